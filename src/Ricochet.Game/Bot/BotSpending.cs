using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Bot;

/// <summary>
/// How the bot spends what the upgrades leave, as a player would: it builds up the areas first (an unlock or an
/// upgrade step whenever the balance covers it) and now and then treats itself to a skin, only while the skin costs
/// at most a quarter of the balance. What to buy is chosen from the area and skin prices, as a player who has seen
/// those screens knows them; the buying itself goes through taps on the screens, and the gold label says what it cost.
/// </summary>
public sealed class BotSpending
{
    // A skin is a treat: bought only while it costs at most this share of the balance.
    private const float SkinShare = 0.25f;
    private const float ScreenPatience = 6f;

    private readonly GameHost host;
    private readonly Action step;
    private readonly Action<Vector2> tap;
    private readonly LevelManager level;
    private readonly ManagerUI ui;

    public BotSpending(GameHost host, Action step, Action<Vector2> tap)
    {
        this.host = host;
        this.step = step;
        this.tap = tap;
        level = host.Level;
        ui = level.managerUI;
    }

    public int AreaStepsBought { get; private set; }

    public int SpentOnAreas { get; private set; }

    public int SkinsBought { get; private set; }

    public int SpentOnSkins { get; private set; }

    /// <summary>Clears the counts for the next level.</summary>
    public void Reset()
    {
        AreaStepsBought = 0;
        SpentOnAreas = 0;
        SkinsBought = 0;
        SpentOnSkins = 0;
    }

    /// <summary>On the home screen: builds up areas while the balance covers a step, then maybe buys one skin.</summary>
    public void Spend()
    {
        BuyAreaSteps();
        BuyOneSkin();
    }

    private int Gold => BotPlayer.ReadNumber(ui.txtGameGold, 0);

    // ---- Skins ----

    private void BuyOneSkin()
    {
        ShopManager? shop = ui.shopManager;
        if (shop is null || !CheapestSkin(shop, (int)(Gold * SkinShare), out ShopItemType type, out ItemCell? cell) || !Open("shopButton", ScreenType.shop))
        {
            return;
        }

        // The shop opens on the disc tab; another tab takes a tap on it.
        if (type != shop.selectedType)
        {
            UIImage? tab = shop.tapButtonBG[(int)type];
            if (tab is null || !TapWhenShown(tab.GameObject))
            {
                Leave(ScreenType.shop);
                return;
            }

            Wait(0.6f);
        }

        int before = Gold;
        GameObject? action = cell!.selectedPanel?.Transform.GetChildOrNull(0)?.GameObject;
        if (TapWhenShown(cell.GameObject) && action is not null && TapWhenShown(action))
        {
            Wait(0.4f);
            int after = Gold;
            if (after < before)
            {
                SkinsBought++;
                SpentOnSkins += before - after;
                // A second tap puts it in use, which closes the shop.
                TapWhenShown(action);
                WaitFor(ScreenType.home);
            }
        }

        if (ui.currentScreen == ScreenType.shop)
        {
            Leave(ScreenType.shop);
        }
    }

    /// <summary>The cheapest skin not yet owned that costs at most <paramref name="budget"/>, from the shop's table and the prices its cells show.</summary>
    public static bool CheapestSkin(ShopManager shop, int budget, out ShopItemType type, out ItemCell? cell)
    {
        ArgumentNullException.ThrowIfNull(shop);
        type = ShopItemType.bullet;
        cell = null;
        shop.GetAvailableItems();
        int best = int.MaxValue;
        for (int t = 0; t < 3; t++)
        {
            foreach (ShopItem item in shop.listShopItems)
            {
                ItemCell? c = item.cellUI;
                if (c is null || item.items.Length <= t || item.items[t] is null || shop.IsOwned(t, c.id))
                {
                    continue;
                }

                int price = c.prices[t];
                if (price <= budget && price < best)
                {
                    best = price;
                    type = (ShopItemType)t;
                    cell = c;
                }
            }
        }

        return cell is not null;
    }

    // ---- Areas ----

    // Builds the areas in their order: the first one not complete is unlocked, then upgraded step by step, while
    // the balance covers the next price.
    private void BuyAreaSteps()
    {
        AreaMapController? map = ui.mapController;
        if (map is null || !NextAreaStep(map, out _, out int price) || price > Gold || !Open("areaButton", ScreenType.area))
        {
            return;
        }

        for (int guard = 0; guard < 40 && NextAreaStep(map, out AreaBarElement? area, out price) && price <= Gold; guard++)
        {
            if (map.selectedElement != area)
            {
                if (area!.rectTransform is null || !TapWhenShown(area.rectTransform.GameObject))
                {
                    break;
                }

                Wait(0.6f);
            }

            GameObject? button = area!.isLocked
                ? BotPlayer.FindButton(map.unlockPanel, null, includeHidden: false)
                : BotPlayer.FindButton(map.areaUpgradePanel, map.btnUpgradeWithAds, includeHidden: false);
            int before = Gold;
            if (button is null || !TapWhenShown(button))
            {
                break;
            }

            Wait(0.3f);
            int after = Gold;
            if (after >= before)
            {
                break;
            }

            AreaStepsBought++;
            SpentOnAreas += before - after;
        }

        Leave(ScreenType.area);
    }

    /// <summary>The first area not yet complete, and the price of its next step (unlock or upgrade).</summary>
    public static bool NextAreaStep(AreaMapController map, out AreaBarElement? area, out int price)
    {
        ArgumentNullException.ThrowIfNull(map);
        foreach (AreaBarElement a in map.listElement)
        {
            if (a.id == 0)
            {
                continue;
            }

            if (a.isLocked)
            {
                area = a;
                price = a.unlockPrice;
                return true;
            }

            if (a.currentPercent < 100)
            {
                area = a;
                price = a.upgradePrice;
                return true;
            }
        }

        area = null;
        price = 0;
        return false;
    }

    // ---- Taps and waits ----

    // Taps a home-screen button and waits for its screen to settle.
    private bool Open(string button, ScreenType screen)
    {
        GameObject? b = host.Find(button);
        if (ui.currentScreen != ScreenType.home || b is null || !TapWhenShown(b))
        {
            return false;
        }

        if (!WaitFor(screen))
        {
            return false;
        }

        Wait(1.6f);
        return true;
    }

    // Back to the home screen with the corner button.
    private void Leave(ScreenType from)
    {
        GameObject? corner = ui.CornerButton;
        if (ui.currentScreen == from && corner is not null)
        {
            TapWhenShown(corner);
        }

        WaitFor(ScreenType.home);
        Wait(2f);
    }

    private bool TapWhenShown(GameObject button)
    {
        double giveUp = host.Scene.Time.TimeAsDouble + ScreenPatience;
        while (host.Scene.Time.TimeAsDouble < giveUp)
        {
            if (BotPlayer.ScreenRect(button, out Vector2 centre, out _))
            {
                tap(centre);
                // The tap's punch shrinks and grows the button; let it settle.
                Wait(0.35f);
                return true;
            }

            step();
        }

        return false;
    }

    private bool WaitFor(ScreenType screen)
    {
        double giveUp = host.Scene.Time.TimeAsDouble + ScreenPatience;
        while (ui.currentScreen != screen && host.Scene.Time.TimeAsDouble < giveUp)
        {
            step();
        }

        return ui.currentScreen == screen;
    }

    private void Wait(float seconds)
    {
        double until = host.Scene.Time.TimeAsDouble + seconds;
        while (host.Scene.Time.TimeAsDouble < until)
        {
            step();
        }
    }
}
