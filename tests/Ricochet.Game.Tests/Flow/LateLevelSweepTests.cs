using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Storage;
using Ricochet.Game.Bot;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Tests.Flow;

/// <summary>
/// The bot plays late levels (25 to 40) under many seeds, from saved progress with and without a saved enemy
/// grid: rare contact geometry there once made the disc's velocity NaN and flooded the log with failed physics
/// steps. No step may fail and no non-finite value may reach the physics layer.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LateLevelSweepTests
{
    // Rows of singles and doubles with one-cell gaps: pockets where the disc wedges between two buildings.
    private const string PocketGrid = "\n0000000000\n2211001122\n0000000000\n0022002200\n0000000000\n1100110011\n0000000000\n";

    public static TheoryData<int, int, bool, int> Cases()
    {
        // The run that flooded before: level 25 with the pocket grid, seed 27, four levels.
        var data = new TheoryData<int, int, bool, int> { { 27, 25, true, 4 } };
        for (int seed = 1; seed <= 16; seed++)
        {
            data.Add(seed, 25 + ((seed * 7) % 16), seed % 2 == 0, 2);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Late_levels_played_by_the_bot_never_fail_a_physics_step_nor_refuse_a_non_finite_value(int seed, int level, bool pocketGrid, int levels)
    {
        IPreferenceStore saved = PreferenceStore.InMemory();
        saved.SetInt(GameConst.keynameLevelGame, level);
        saved.SetInt(GameConst.keynameGoldGame, 44086);
        saved.SetInt(GameConst.keynameLastGold, 2040);
        if (pocketGrid)
        {
            saved.SetString(GameConst.keynameEnemyMap, PocketGrid);
        }

        var log = new GameLog { Capture = true };
        // Recorded, so a failing run leaves a replay file to watch.
        using var recorder = ReplayRecorder.InMemory($"bot {levels} levels");
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = seed, Preferences = saved, Log = log, StrictErrors = false, ScreenWidth = 540, ScreenHeight = 960, Recorder = recorder });
        IReadOnlyList<BotLevelResult> results = host.RunBotLevels(levels);

        Assert.Equal(levels, results.Count);
        Assert.Equal(level, results[0].Level);
        string[] physics = [.. log.Lines.Where(l => l.Contains("physics step failed", StringComparison.Ordinal) || l.Contains("physics: refused a non-finite", StringComparison.Ordinal))];
        string replay = physics.Length == 0 ? string.Empty : "; " + Tests.Bot.SoakReplay.Save(recorder, host, $"sweep-{seed}");
        Assert.True(physics.Length == 0, $"{physics.Length} physics lines of {host.Scene.ErrorCount} errors; the first: {physics.FirstOrDefault()}{replay}");
    }
}
