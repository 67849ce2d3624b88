using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Storage;
using Ricochet.Game.Bot;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Tests;

/// <summary>Builds a headless game and drives it past the loading screen.</summary>
public static class TestGame
{
    /// <summary>Seconds after launch by which the loading panel has given way to the home screen.</summary>
    public const float LoadedAfter = 10f;

    public static GameHost AtHome(int seed = 1, IPreferenceStore? preferences = null)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = seed, Preferences = preferences });
        host.RunFor(LoadedAfter);
        return host;
    }

    /// <summary>Home, then the first touch and the first strike: the level is being played.</summary>
    public static GameHost Playing(int seed = 1, IPreferenceStore? preferences = null)
    {
        GameHost host = AtHome(seed, preferences);
        // The camera reset after loading lets play resume once its move is over.
        host.RunFor(2f);
        host.Level.StartLevel();
        host.RunFrames(2);
        host.Level.StartToPlay();
        host.RunFrames(2);
        return host;
    }

    /// <summary>Takes the disc out of play, so that a test of something else is not struck by it.</summary>
    public static void HoldDisc(GameHost host) => host.Level.ballMovement.GameObject.SetActive(false);

    /// <summary>What a building's destruction does to the lists: it leaves its side's list and hides.</summary>
    public static void Destroy(LevelManager level, BuildingController building)
    {
        level.listBuildingOwner.Remove(building);
        level.listBuildingEnemy.Remove(building);
        building.GameObject.SetActive(false);
    }

    /// <summary>
    /// Taps the interface button through the pointer, at the middle of its rectangle on the screen, once it stands
    /// fully grown; taps again every quarter second until <paramref name="done"/> holds. False if it never did.
    /// </summary>
    public static bool Tap(GameHost host, GameObject button, Func<bool> done, float withinSeconds = 10f)
    {
        double end = host.Scene.Time.TimeAsDouble + withinSeconds;
        while (host.Scene.Time.TimeAsDouble < end)
        {
            if (BotPlayer.ScreenRect(button, out Vector2 centre, out _))
            {
                host.PointerDown(centre);
                host.RunFrames(1);
                host.PointerUp(centre);
            }

            host.RunFor(0.25f);
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    public static void DestroyAll(LevelManager level, List<BuildingController> side)
    {
        foreach (BuildingController b in side.ToArray())
        {
            Destroy(level, b);
        }

        level.CheckEndGameResult();
    }
}
