using System.Globalization;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.UI;
using Ricochet.Game.Content;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Services;

namespace Ricochet.Game.Screens;

/// <summary>
/// The grid cell of a shop item: its id, the character skin's meshes and the prices per tab; a tap previews the
/// skin, the action button of its selection overlay pays for it or puts it in use.
/// </summary>
public sealed class ItemCell : Component
{
    public const string InUseText = "IN USE";
    public const string AvailableText = "AVAILABLE";

    public int id;
    public GameObject? selectedPanel;
    public SkinnedMesh? head;
    public SkinnedMesh? body;
    public ShopItemState state;
    public UIImage? background;
    public UIText? txtStatus;
    public UIText? txtMoney;
    public int[] prices = [1, 2, 3, 4];
    public ShopManager? shopManager;
    public GameObject? txtPlay;
    public UIText? txtPrice;

    /// <summary>The cell's picture of its skin.</summary>
    public UIImage? preview;

    /// <summary>The skin's name on the cell.</summary>
    public string skinName = string.Empty;

    /// <summary>Finds the action button's two captions: its first child is the price, its second the use caption.</summary>
    public void Setup()
    {
        Transform? button = selectedPanel is { Transform.ChildCount: > 0 } ? selectedPanel.Transform.GetChild(0) : null;
        if (button is null || button.ChildCount < 2)
        {
            return;
        }

        txtPrice = button.GetChild(0).GameObject.GetComponent<UIText>();
        txtPlay = button.GetChild(1).GameObject;
    }

    /// <summary>A tap on the cell (true) or another cell's selection (false): the overlay, the labels and the preview.</summary>
    public void UpdateView(bool isSelected)
    {
        LevelManager? manager = LevelManager.instance;
        if (isSelected)
        {
            txtStatus?.GameObject.SetActive(false);
            txtMoney?.GameObject.SetActive(false);
            UpdateBuyButton();
        }
        else
        {
            ChangeState(state);
        }

        selectedPanel?.SetActive(isSelected);
        if (manager is not null)
        {
            if (isSelected && manager.lastCellSelected is ItemCell last && last != this)
            {
                last.UpdateView(false);
            }

            manager.lastCellSelected = this;
        }

        if (isSelected)
        {
            ShowTitle();
        }

        ApplyThisSkin(shopManager?.selectedType ?? ShopItemType.package, true);
    }

    /// <summary>The action button's caption: the price for a skin not owned, the use caption otherwise.</summary>
    public void UpdateBuyButton()
    {
        if (txtPrice is not null)
        {
            txtPrice.Text = Price().ToString(CultureInfo.InvariantCulture);
        }

        bool owned = state is ShopItemState.inuse or ShopItemState.available;
        txtPlay?.SetActive(owned);
        txtPrice?.GameObject.SetActive(!owned);
    }

    /// <summary>Sets the cell's state and its look.</summary>
    public void ChangeState(ShopItemState newState)
    {
        state = newState;
        ShopManager? shop = shopManager;
        if (background is not null && shop is not null && (int)newState < shop.cellBackground.Length)
        {
            background.Color = shop.cellBackground[(int)newState];
        }

        switch (newState)
        {
            case ShopItemState.none:
                txtStatus?.GameObject.SetActive(false);
                if (txtMoney is not null)
                {
                    txtMoney.Text = Price().ToString(CultureInfo.InvariantCulture);
                    txtMoney.GameObject.SetActive(true);
                }

                break;
            case ShopItemState.inuse:
                txtMoney?.GameObject.SetActive(false);
                ShowStatus(InUseText, shop?.selectedIconColor ?? Engine.Mathematics.Color.White);
                break;
            case ShopItemState.available:
                txtMoney?.GameObject.SetActive(false);
                ShowStatus(AvailableText, shop?.normalIconColor ?? Engine.Mathematics.Color.White);
                break;
            default:
                txtMoney?.GameObject.SetActive(false);
                txtStatus?.GameObject.SetActive(false);
                break;
        }
    }

    /// <summary>Puts this cell's skin of <paramref name="type"/> on the hero or the disc; a tap plays its flourish.</summary>
    public void ApplyThisSkin(ShopItemType type, bool isTapped)
    {
        LevelManager? manager = LevelManager.instance;
        switch (type)
        {
            case ShopItemType.character:
                if (manager is null)
                {
                    return;
                }

                if (isTapped)
                {
                    manager.heroData.animator?.Play(CharacterAnimations.ChangeClip);
                }

                // The default skin takes the hero's own colour back.
                manager.heroData.UpdateMesh(head, body, id == 0 ? 1 : 0);
                break;
            case ShopItemType.shield:
                if (isTapped)
                {
                    manager?.heroData.animator?.Play(CharacterAnimations.ChangeShieldClip);
                }

                shopManager?.UpdateSkin(ShopItemType.shield, id);
                break;
            case ShopItemType.bullet:
                if (isTapped && manager is not null)
                {
                    // The disc's flourish: a bounce of its model.
                    Transform model = manager.ballMovement.normalBullet.Transform;
                    Scene.Tweens.Kill(model);
                    model.LocalScale = Vector3.One;
                    Scene.Tweens.PunchScale(model, new Vector3(0.35f, 0.35f, 0.35f), 0.45f, 6);
                }

                shopManager?.UpdateSkin(ShopItemType.bullet, id);
                break;
        }
    }

    /// <summary>The action button: puts an owned skin in use (and leaves the shop), or pays for one not owned.</summary>
    public void OnBuyTapped()
    {
        LevelManager? manager = LevelManager.instance;
        ShopManager? shop = shopManager;
        if (manager is null || shop is null)
        {
            return;
        }

        ShopItemType t = shop.selectedType;
        string item = ShopTypeName(t) + id.ToString(CultureInfo.InvariantCulture);
        if (state is ShopItemState.inuse or ShopItemState.available)
        {
            ApplyThisSkin(t, false);
            shop.UpdateInUse(t, id);
            FirebaseEventManager? firebase = FirebaseEventManager.instance;
            firebase?.LogEventUsedItem(UsedEvent(firebase, t), item);
            manager.managerUI.OnTopLeftTapped();
            return;
        }

        int price = Price();
        if (manager.gameGold < price)
        {
            manager.managerUI.OnAddCoinScreen("buy" + ShopTypeName(t));
            return;
        }

        FirebaseEventManager.instance?.LogEventBuyItem(item);
        state = ShopItemState.available;
        UpdateBuyButton();
        shop.listAvailableItems.Add(((int)t, id));
        shop.SaveAvailableList();
        manager.UpdateGameGold(-price);
        SoundManager.instance?.PlaySoundWithId(SoundIds.purchase);
        FacebookManager.instance?.LogEvent(t switch
        {
            ShopItemType.bullet => FacebookManager.eventNameUnlockDisc,
            ShopItemType.character => FacebookManager.eventNameUnlockSkin,
            ShopItemType.shield => FacebookManager.eventNameUnlockShield,
            _ => "buy_shop_item",
        });
    }

    /// <summary>Takes the overlay away and puts the label back, without previewing anything.</summary>
    public void Deselect()
    {
        selectedPanel?.SetActive(false);
        ChangeState(state);
    }

    /// <summary>The member name of a shop tab, as events and the get-coin screen name it.</summary>
    public static string ShopTypeName(ShopItemType type) => type switch
    {
        ShopItemType.bullet => "bullet",
        ShopItemType.character => "character",
        ShopItemType.shield => "shield",
        ShopItemType.package => "package",
        _ => ((int)type).ToString(CultureInfo.InvariantCulture),
    };

    private static string UsedEvent(FirebaseEventManager firebase, ShopItemType type) => type switch
    {
        ShopItemType.bullet => firebase.weaponUsed,
        ShopItemType.character => firebase.characterUsed,
        ShopItemType.shield => firebase.shieldUsed,
        _ => "used_item",
    };

    private int Price()
    {
        int t = (int)(shopManager?.selectedType ?? ShopItemType.bullet);
        return t >= 0 && t < prices.Length ? prices[t] : 0;
    }

    private void ShowStatus(string text, Engine.Mathematics.Color color)
    {
        if (txtStatus is not null)
        {
            txtStatus.Text = text;
            txtStatus.Color = color;
            txtStatus.GameObject.SetActive(true);
        }
    }

    // The skin's name over the shop panel while its cell is selected.
    private void ShowTitle()
    {
        GameObject? title = shopManager?.skinTitle;
        if (title is null)
        {
            return;
        }

        UIText? label = title.GetComponentInChildren<UIText>(includeHidden: true);
        if (label is not null)
        {
            label.Text = skinName.ToUpperInvariant();
        }

        title.SetActive(true);
    }
}
