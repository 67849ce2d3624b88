/*
 * Gives the three upgrade cards their save keys, loads and shows their levels, and sets whether
 * disc and base can be tapped.
 */
using Ricochet.Engine.Core;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Screens;

/// <summary>The home screen's upgrade panel: disc, shield and base.</summary>
public sealed class UpgradeManager : Component
{
    public UpgradeButton discButton = null!;
    public UpgradeButton shieldButton = null!;
    public UpgradeButton baseButton = null!;
    public TutorialScript? tutorialScript;

    public void ShowData()
    {
        // Keys come first, because each card loads its level by key.
        SetupData();
        DisplayData();
    }

    public void SetupData()
    {
        discButton.keyname = GameConst.keynameLevelDisc;
        shieldButton.keyname = GameConst.keynameLevelShield;
        baseButton.keyname = GameConst.keynameLevelBase;
    }

    public void DisplayData()
    {
        foreach (UpgradeButton b in (ReadOnlySpan<UpgradeButton>)[discButton, shieldButton, baseButton])
        {
            // Load before showing: the label's price is what a buy charges.
            b.GetData();
            b.ShowInfo();
        }
    }

    /// <summary>The buying rule for the disc and base buttons; the tutorial, while showing, decides alone.</summary>
    public void CheckAllCondition()
    {
        if (tutorialScript is { isShowing: true })
        {
            return;
        }

        // With disc at 3 and base at 1, the disc is blocked and the base needs only enough gold.
        discButton.CheckCodition();
        baseButton.CheckCodition();
    }

    /// <summary>
    /// Call after ShowData; an unloaded card still holds its starting level and would overwrite the
    /// saved one.
    /// </summary>
    public void SaveData()
    {
        discButton.SaveData();
        shieldButton.SaveData();
        baseButton.SaveData();
    }
}
