namespace Ricochet.Game.Bot;

/// <summary>What a saved key holds.</summary>
public enum SavedValueKind
{
    Int = 0,
    Float = 1,
    Text = 2,
}
