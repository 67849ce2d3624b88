using Ricochet.Engine.Core;
using Ricochet.Game.Levels;
using Ricochet.Game.Services;

namespace Ricochet.Game.Screens;

/// <summary>The shop's free-gold row: a rewarded video that pays a fixed amount when it is watched to the end.</summary>
public sealed class PackageItem : Component
{
    /// <summary>The gold a watched video pays.</summary>
    public const int Reward = 200;

    public void OnClick()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is null)
        {
            return;
        }

        AdsManager ads = manager.adsManager;
        ads.displayVideoCompletion = () => manager.UpdateGameGold(Reward);
        ads.ShowAdsVideo();
    }
}
