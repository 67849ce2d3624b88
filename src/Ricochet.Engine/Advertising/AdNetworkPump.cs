using Ricochet.Engine.Core;

namespace Ricochet.Engine.Advertising;

/// <summary>
/// Moves the local advertising networks on each frame by real time, so that a video loads while the game is
/// paused, and has their reports delivered on the main thread.
/// </summary>
public sealed class AdNetworkPump : Component
{
    public ILocalAdNetwork[] networks = [];

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < networks.Length; i++)
        {
            networks[i].Advance(dt);
        }
    }
}
