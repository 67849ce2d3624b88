using Ricochet.Engine.Core;

namespace Ricochet.Engine.Tests.Core;

internal static class SceneStepping
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> real seconds each.</summary>
    public static void TickFrames(this Scene scene, int frames, float seconds)
    {
        for (int i = 0; i < frames; i++)
        {
            scene.Tick(seconds);
        }
    }

    /// <summary>Ticks until the condition holds; the frame count it took, or 0 if it never did within the limit.</summary>
    public static int TickUntil(this Scene scene, Func<bool> done, float seconds, int limit = 1000)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            scene.Tick(seconds);
            if (done())
            {
                return frame;
            }
        }

        return 0;
    }
}
