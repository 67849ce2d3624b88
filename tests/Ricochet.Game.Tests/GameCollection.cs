namespace Ricochet.Game.Tests;

/// <summary>Tests that build a game share the game's single instances, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
