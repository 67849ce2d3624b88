using Ricochet.Engine.Core;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Screens;

/// <summary>One upgrade (disc, shield or base): its level, saved under its key, and its price.</summary>
public sealed class UpgradeButton : Component
{
    public string keyname = string.Empty;
    public int currentLevel = 1;
    public UIText? txtLevel;
    public UIText? txtPrice;
    public UIButton? button;

    /// <summary>The upgrade it must not get more than one level ahead of (disc and base watch each other).</summary>
    public UpgradeButton? other;

    public int GetPrice() => (currentLevel * GameConst.moneyEachLevel) + 150;

    public void ShowInfo()
    {
        if (txtLevel is not null)
        {
            txtLevel.Text = "Lvl " + currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (txtPrice is not null)
        {
            txtPrice.Text = GetPrice().ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void GetData() => currentLevel = PlayerPrefs.GetInt(keyname, SavedKeys.defaultUpgradeLevel, 1, SavedKeys.maxUpgradeLevel, Scene.Log);

    public void SaveData() => PlayerPrefs.SetInt(keyname, currentLevel);

    /// <summary>Enabled when the balance covers the price and this upgrade is at most one level ahead of the other.</summary>
    public void CheckCodition()
    {
        if (button is null)
        {
            return;
        }

        int price = GetPrice();
        int otherLevel = other?.currentLevel ?? currentLevel;
        button.Interactable = currentLevel - otherLevel <= 1 && LevelManager.instance!.gameGold >= price;
    }
}
