using Ricochet.Engine.Core;
using Ricochet.Engine.Scheduling;

namespace Ricochet.Game.Services;

/// <summary>
/// Rewarded videos. A caller stores its reward in <see cref="displayVideoCompletion"/> and calls
/// <see cref="ShowAdsVideo"/>; the reward runs only for a completed video. The local build has no advertising
/// network yet, so no video is ever ready and no reward runs.
/// </summary>
public sealed class AdsManager : Component
{
    public Action? displayVideoCompletion;

    public bool IsVideoReady => false;

    public void ShowAdsVideo()
    {
        if (!IsVideoReady)
        {
            Scene.Log.Info("Rewarded video not ready");
        }
    }

    public void RequestVideo()
    {
    }

    public Routine ExcuteActionAfter(float t, Action? action) => RunAfter(t, action);
}
