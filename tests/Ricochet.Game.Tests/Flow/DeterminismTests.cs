/*
 * Plays a fixed script of frames and pointer input twice with one seed and compares digests of the
 * resulting scenes, then repeats it with another seed. Run builds a fresh host each time, so the
 * runs share no game state, and SceneDigest reduces the final scene to one string.
 */
using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Game.Tests.Flow;

[Collection(GameCollection.Name)]
public sealed class DeterminismTests
{
    /// <summary>A digest of everything a frame leaves behind: every object's place and visibility, the clock and the level.</summary>
    public static string SceneDigest(GameHost host)
    {
        // HashCode is seeded per process, so digests can be compared only within one test run and
        // must not be stored as expected values.
        var hash = new HashCode();
        foreach (GameObject o in host.Scene.Objects)
        {
            hash.Add(o.Name);
            hash.Add(o.ActiveInHierarchy);
            Vector3 p = o.Transform.Position;
            Quaternion r = o.Transform.Rotation;
            // Hashing the bits allows no tolerance: the smallest drift in a float changes the
            // digest.
            hash.Add(BitConverter.SingleToInt32Bits(p.X));
            hash.Add(BitConverter.SingleToInt32Bits(p.Y));
            hash.Add(BitConverter.SingleToInt32Bits(p.Z));
            hash.Add(BitConverter.SingleToInt32Bits(r.X));
            hash.Add(BitConverter.SingleToInt32Bits(r.Y));
            hash.Add(BitConverter.SingleToInt32Bits(r.W));
        }

        hash.Add(host.Scene.Time.FrameCount);
        hash.Add(host.Level.currentLevel);
        hash.Add(host.Level.gameGold);
        return $"{host.Scene.Objects.Count}:{hash.ToHashCode()}";
    }

    private static string Run(int seed)
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = seed });
        host.RunFrames(400);
        host.PointerDown(new Vector2(540f, 1500f));
        host.RunFrames(30);
        host.PointerMove(new Vector2(700f, 1450f));
        host.RunFrames(30);
        host.PointerUp(new Vector2(700f, 1450f));
        host.Level.StartLevel();
        host.RunFrames(200);
        return SceneDigest(host);
    }

    [Fact]
    public void The_same_seed_and_inputs_give_the_same_game()
    {
        Assert.Equal(Run(11), Run(11));
        // A different seed must change the digest; otherwise a digest blind to the game would pass
        // the first check.
        Assert.NotEqual(Run(11), Run(12));
    }
}
