using Ricochet.Engine.Storage;

namespace Ricochet.Game.Bot;

/// <summary>One saved key with its kind and value, as a replay file carries the progress it starts from.</summary>
public sealed record SavedValue(string Key, SavedValueKind Kind, int IntValue = 0, float FloatValue = 0f, string TextValue = "")
{
    public void WriteTo(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        switch (Kind)
        {
            case SavedValueKind.Int:
                store.SetInt(Key, IntValue);
                break;
            case SavedValueKind.Float:
                store.SetFloat(Key, FloatValue);
                break;
            default:
                store.SetString(Key, TextValue);
                break;
        }
    }
}
