using System.Globalization;
using Ricochet.Engine.Core;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;
using Ricochet.Game.Services;

namespace Ricochet.Game.Screens;

/// <summary>
/// One upgrade card (disc, shield or base): its level, saved under its key, its price, and the buy on a tap.
/// The price shown on the card is the one a buy charges.
/// </summary>
public sealed class UpgradeButton : Component
{
    /// <summary>The scene name of the disc card; the tutorial moves on from it to the base card.</summary>
    public const string DiscButtonName = "UpgradeButtonDisc";

    public const string BaseButtonName = "UpgradeButtonBase";

    public UpgradeManager upgradeManager = null!;
    public UIText? txtName;
    public UIText? txtLevel;
    public UIText? txtPrice;
    public UIImage? imgIcon;
    public int currentLevel = 1;
    public string keyname = string.Empty;
    public UIButton? button;

    public int GetPrice() => (currentLevel * GameConst.moneyEachLevel) + 150;

    /// <summary>The price on the card; the price of the level when the label holds no number.</summary>
    public int GetCurrentPrice() =>
        txtPrice is not null && int.TryParse(txtPrice.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price)
            ? price
            : GetPrice();

    public void ShowInfo()
    {
        if (txtLevel is not null)
        {
            txtLevel.Text = "Lvl " + currentLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (txtPrice is not null)
        {
            txtPrice.Text = GetPrice().ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A tap on the card: buys one level when the balance covers the price on the card.</summary>
    public void OnClick()
    {
        LevelManager manager = LevelManager.instance!;
        int price = GetCurrentPrice();
        if (manager.gameGold < price)
        {
            return;
        }

        // The new level and the payment are kept together: a stop between them must not give a level for free.
        using (PlayerPrefs.BeginBatch())
        {
            currentLevel = currentLevel < SavedKeys.maxUpgradeLevel ? currentLevel + 1 : currentLevel;
            ShowInfo();
            SaveData();
            LogUpgrade();
            TutorialScript? tutorial = upgradeManager.tutorialScript;
            if (tutorial is { isShowing: true })
            {
                if (Name == DiscButtonName)
                {
                    tutorial.TargetToUpgradeButton(false);
                }
                else
                {
                    PlayerPrefs.SetInt(GameConst.keynameCompletedUpgradeTutorial, 1);
                    tutorial.DisableTarget();
                }
            }

            SoundManager.instance?.PlaySoundWithId(SoundIds.upgrade);
            manager.UpdateGameGold(-price);
        }
    }

    /// <summary>
    /// The buying rule: the control can be tapped when the balance covers the price on the card and this upgrade
    /// is at most one level ahead of the other one (the disc watches the base, every other card the disc).
    /// </summary>
    public void CheckCodition()
    {
        button ??= GameObject.GetComponent<UIButton>();
        if (button is null)
        {
            return;
        }

        int price = GetCurrentPrice();
        UpgradeButton other = this == upgradeManager.discButton ? upgradeManager.baseButton : upgradeManager.discButton;
        button.Interactable = currentLevel - other.currentLevel <= 1 && LevelManager.instance!.gameGold >= price;
    }

    public void UpdateInfo()
    {
        GetData();
        ShowInfo();
    }

    public void GetData() => currentLevel = PlayerPrefs.GetInt(keyname, SavedKeys.defaultUpgradeLevel, 1, SavedKeys.maxUpgradeLevel, Scene.Log);

    public void SaveData() => PlayerPrefs.SetInt(keyname, currentLevel);

    // The weapon and defence events for the disc and the base; the shield reports as a hero value.
    private void LogUpgrade()
    {
        FirebaseEventManager? events = FirebaseEventManager.instance;
        if (events is null)
        {
            return;
        }

        string name = keyname == GameConst.keynameLevelDisc ? events.upgradeWeapon
            : keyname == GameConst.keynameLevelBase ? events.upgradeDefence
            : "upgrade_hero_value";
        events.LogLevelEvent(name, currentLevel, "coin");
    }
}
