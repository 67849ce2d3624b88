using System.Numerics;

namespace Ricochet.Engine.Animation;

/// <summary>
/// Samples a list of keys sorted by time with a cubic Hermite curve whose slopes come from the neighbouring keys
/// (Catmull-Rom for uneven spacing), so motion flows through the keys instead of stopping at each. A clip that
/// does not loop eases in at its first key and out at its last and holds them outside; a looping clip is
/// periodic: after its last key it runs on to the first key of the next pass (or to its closing key at the end).
/// </summary>
internal static class KeyCurve
{
    // A key this close to the end of a looping clip closes the loop on the key at its start.
    private const float SameTime = 1e-5f;

    public static Vector3 Sample(List<AnimationKey> keys, float time, float duration, bool loop)
    {
        int n = keys.Count;
        if (n == 0)
        {
            return Vector3.Zero;
        }

        if (n == 1)
        {
            return keys[0].Value;
        }

        return loop ? SampleLoop(keys, time, duration) : SampleOnce(keys, time);
    }

    private static Vector3 SampleOnce(List<AnimationKey> keys, float time)
    {
        int last = keys.Count - 1;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        int i = 0;
        while (i < last - 1 && keys[i + 1].Time <= time)
        {
            i++;
        }

        AnimationKey a = keys[i];
        AnimationKey b = keys[i + 1];
        Vector3 slopeA = i == 0 ? Vector3.Zero : Slope(keys[i - 1], b);
        Vector3 slopeB = i + 1 == last ? Vector3.Zero : Slope(a, keys[i + 2]);
        return Hermite(a, slopeA, b, slopeB, time);
    }

    private static Vector3 SampleLoop(List<AnimationKey> keys, float time, float duration)
    {
        // A closing key at the end stands for the opening key of the next pass. Where it differs from the opening
        // key (a full turn: 0 to 360), each pass carries on from where the last one ended.
        int count = keys.Count;
        Vector3 drift = Vector3.Zero;
        if (keys[count - 1].Time >= duration - SameTime && keys[0].Time <= SameTime)
        {
            count--;
            drift = keys[count].Value - keys[0].Value;
        }

        if (count == 1 && drift == Vector3.Zero)
        {
            return keys[0].Value;
        }

        int j = -1;
        while (j < count - 1 && keys[j + 1].Time <= time)
        {
            j++;
        }

        AnimationKey before = Periodic(keys, count, duration, drift, j - 1);
        AnimationKey a = Periodic(keys, count, duration, drift, j);
        AnimationKey b = Periodic(keys, count, duration, drift, j + 1);
        AnimationKey after = Periodic(keys, count, duration, drift, j + 2);
        return Hermite(a, Slope(before, b), b, Slope(a, after), time);
    }

    // Key i of the endless repetition of the first <count> keys, one pass every <duration> seconds, each pass
    // shifted by <drift>.
    private static AnimationKey Periodic(List<AnimationKey> keys, int count, float duration, Vector3 drift, int i)
    {
        int pass = i >= 0 ? i / count : ((i + 1) / count) - 1;
        AnimationKey key = keys[i - (pass * count)];
        return new AnimationKey(key.Time + (pass * duration), key.Value + (pass * drift));
    }

    private static Vector3 Slope(AnimationKey before, AnimationKey after)
    {
        float span = after.Time - before.Time;
        return span > SameTime ? (after.Value - before.Value) / span : Vector3.Zero;
    }

    private static Vector3 Hermite(AnimationKey a, Vector3 slopeA, AnimationKey b, Vector3 slopeB, float time)
    {
        float span = b.Time - a.Time;
        if (span <= SameTime)
        {
            return b.Value;
        }

        float s = Math.Clamp((time - a.Time) / span, 0f, 1f);
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (3f * s2) - (2f * s3);
        float h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * span * slopeA) + (h01 * b.Value) + (h11 * span * slopeB);
    }
}
