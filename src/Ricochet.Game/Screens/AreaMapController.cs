using Ricochet.Engine.Core;

namespace Ricochet.Game.Screens;

/// <summary>The area map. Its areas come with the area-map work; start-up already asks it to refresh.</summary>
public sealed class AreaMapController : Component
{
    /// <summary>The upgrade-by-video button; shown when a rewarded video has loaded or failed to.</summary>
    public GameObject? btnUpgradeWithAds;

    public void DisplayListMap(bool isShow)
    {
    }

    public void CheckAreaData()
    {
    }
}
