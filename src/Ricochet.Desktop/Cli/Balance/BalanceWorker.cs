using System.Diagnostics;
using Ricochet.Desktop.Hosting;
using Ricochet.Engine.Audio;
using Ricochet.Game;
using Ricochet.Game.Bot;
using Ricochet.Game.Screens;

namespace Ricochet.Desktop.Cli.Balance;

/// <summary>
/// One worker of a balance run: the bot plays a number of levels of one seed, headless and silent, from the
/// profile folder it is given (a fresh one: the parent makes it), and each level becomes a line for the parent.
/// </summary>
public static class BalanceWorker
{
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (options.Seed is not { } seed || options.Levels < 1 || string.IsNullOrWhiteSpace(options.ProfileDirectory))
        {
            Program.Tell(errors, "balance-worker needs --seed S, --levels N and --profile DIR");
            return Program.ExitUsage;
        }

        long started = Stopwatch.GetTimestamp();
        var clock = new SystemClock();
        GameProfile? profile = null;
        int code;
        try
        {
            // As a bot run opens it: a fresh folder has no settings file, so nothing reaches a network.
            profile = GameProfile.Open(options.ProfileDirectory, clock, errors);
            using GameHost host = GameHost.CreateHeadless(Program.HostOptions(options, profile, clock, new SilentAudio()));

            int played = 0;
            host.RunBotLevels(options.Levels, r =>
            {
                played++;
                output.WriteLine(WorkerLines.Level(Describe(host, seed, played, r)));
                output.Flush();
            }, reactionSeconds: (float)options.ReactionSeconds);
            output.WriteLine(WorkerLines.End(new BalanceWorkerEnd(seed, host.Scene.Time.TimeAsDouble, Stopwatch.GetElapsedTime(started).TotalSeconds, host.Scene.ErrorCount)));
            output.Flush();
            code = Program.ExitOk;
        }
        catch (Exception e)
        {
            code = Program.Stop(e, profile, errors);
        }

        try
        {
            profile?.Dispose();
        }
        catch (Exception e)
        {
            code = Program.Stop(e, null, errors);
        }

        return code;
    }

    /// <summary>A level's result with the prices the game shows for what comes next, read from its own screens.</summary>
    internal static BalanceLevel Describe(GameHost host, int seed, int played, BotLevelResult r)
    {
        UpgradeManager upgrades = host.Level.upgradeManager;
        ManagerUI ui = host.Level.managerUI;
        return new BalanceLevel(seed, played, r.Level)
        {
            Won = r.Won,
            GivenUp = r.TimedOut,
            GameSeconds = r.GameSeconds,
            LevelGold = r.LevelGold,
            Balance = r.GoldBalance,
            Revived = r.Revived,
            RevivedByVideo = r.RevivedByVideo,
            Tripled = r.TripledGold,
            UpgradesBought = r.UpgradesBought,
            SpentOnUpgrades = r.SpentOnUpgrades,
            AreaSteps = r.AreaStepsBought,
            SpentOnAreas = r.SpentOnAreas,
            SkinsBought = r.SkinsBought,
            SpentOnSkins = r.SpentOnSkins,
            NextDiscPrice = upgrades.discButton.GetPrice(),
            NextShieldPrice = upgrades.shieldButton.GetPrice(),
            NextBasePrice = upgrades.baseButton.GetPrice(),
            NextAreaPrice = NextAreaPrice(ui.mapController),
            NextSkinPrice = CheapestSkin(ui.shopManager),
            GameClock = host.Scene.Time.TimeAsDouble,
        };
    }

    // The areas are built in their order, as the bot buys them; 0 when every area is complete.
    private static int NextAreaPrice(AreaMapController? map) =>
        map is not null && BotSpending.NextAreaStep(map, out _, out int price) ? price : 0;

    // The cheapest skin not owned yet, on any of the shop's skin tabs; 0 when every skin is owned.
    private static int CheapestSkin(ShopManager? shop) =>
        shop is not null && BotSpending.CheapestSkin(shop, int.MaxValue, out ShopItemType type, out ItemCell? cell) ? cell!.prices[(int)type] : 0;
}
