using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Storage;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Bot;

/// <summary>
/// A 64-bit digest of where a game stands: the clock, the level, the gold, the screen, the saved progress, and the
/// pose of every shown object and the motion of every shown body, floats taken by their bits. Two runs that went
/// the same way give the same digest in any process; one that went differently almost surely does not. FNV-1a over
/// the values' bytes, so nothing depends on string hashing or object identity.
/// </summary>
public static class GameStateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Scene scene = host.Scene;
        ulong h = Offset;
        h = Add(h, scene.Time.FrameCount);
        h = Add(h, BitConverter.DoubleToInt64Bits(scene.Time.TimeAsDouble));
        h = Add(h, BitConverter.DoubleToInt64Bits(scene.Time.RealTimeAsDouble));
        h = Add(h, scene.ErrorCount);
        h = Add(h, scene.Screen.Width);
        h = Add(h, scene.Screen.Height);
        LevelManager? level = LevelManager.instance;
        if (level is not null)
        {
            h = Add(h, level.currentLevel);
            h = Add(h, level.gameGold);
            h = Add(h, level.levelGold);
            h = Add(h, (int)level.managerUI.currentScreen);
        }

        h = AddProgress(h, host.Preferences);
        IReadOnlyList<GameObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }

            h = Add(h, i);
            Transform t = o.Transform;
            h = Add(h, t.LocalPosition);
            h = Add(h, t.LocalRotation);
            h = Add(h, t.LocalScale);
            for (int c = 0; c < o.ComponentCount; c++)
            {
                if (o.GetComponentAt(c) is Rigidbody body)
                {
                    h = Add(h, body.Velocity);
                    h = Add(h, body.AngularVelocity);
                }
            }
        }

        return h;
    }

    /// <summary>The digest as the replay files and the summaries write it: 16 hexadecimal digits.</summary>
    public static string Text(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static ulong AddProgress(ulong h, IPreferenceStore store)
    {
        foreach (SavedValue v in SavedKeyCatalog.Read(store))
        {
            h = Add(h, v.Key);
            h = Add(h, (int)v.Kind);
            h = v.Kind switch
            {
                SavedValueKind.Int => Add(h, v.IntValue),
                SavedValueKind.Float => Add(h, BitConverter.SingleToInt32Bits(v.FloatValue)),
                _ => Add(h, v.TextValue),
            };
        }

        return h;
    }

    private static ulong Add(ulong h, Vector3 v) => Add(Add(Add(h, Bits(v.X)), Bits(v.Y)), Bits(v.Z));

    private static ulong Add(ulong h, Quaternion q) => Add(Add(Add(Add(h, Bits(q.X)), Bits(q.Y)), Bits(q.Z)), Bits(q.W));

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static ulong Add(ulong h, string s)
    {
        h = Add(h, s.Length);
        foreach (char c in s)
        {
            h = Byte(Byte(h, (byte)c), (byte)(c >> 8));
        }

        return h;
    }

    private static ulong Add(ulong h, int v) => Add(h, (long)v);

    private static ulong Add(ulong h, long v)
    {
        for (int i = 0; i < 8; i++)
        {
            h = Byte(h, (byte)(v >> (i * 8)));
        }

        return h;
    }

    private static ulong Byte(ulong h, byte b) => (h ^ b) * Prime;
}
