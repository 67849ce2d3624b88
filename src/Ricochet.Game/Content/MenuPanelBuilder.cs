/*
 * Builds the dimming overlay and the settings, pause and get-coin cards under one parent
 * transform, and hands every control that other code has to drive to GameInterface. MenuPanels is
 * the way in: it makes the overlay, then the three cards, and last moves the top bar to the front,
 * so ui.topBar has to be set before the call. Each card method lays out its children around the
 * card's centre, hides the finished card and stores it in ui. No click handlers are attached and
 * no settings are read here, so the controls start in a fixed look.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Presentation;

namespace Ricochet.Game.Content;

/// <summary>The modal panels over the game: settings, pause and get-coin, behind them the dimming overlay.</summary>
public static class MenuPanelBuilder
{
    /// <summary>
    /// Direct children of the parent are placed in reference units, so (W / 2, H / 2) is the middle
    /// of the screen. Children of a card are placed from the card's own centre instead, with y
    /// growing upwards.
    /// </summary>
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;
    private const float CardWidth = 860f;
    /// <summary>
    /// Grown by a fifth, 780 becomes 936 wide, where the 860 of the other cards would reach 1032.
    /// </summary>
    private const float PauseWidth = 780f;

    /// <summary>The sound toggle's background when off: a muted slate beside the green of on.</summary>
    public static readonly Color ToggleOff = Color.FromBytes(112, 120, 146);

    /// <summary>The toggle's pictures: background on, background off, icon on, icon off.</summary>
    public static UiPicture[] SoundPictures() =>
    [
        new(string.Empty, Palette.ButtonGreen),
        new(string.Empty, ToggleOff),
        new(UIIcon.SoundOn, Color.White),
        new(UIIcon.SoundOff, Color.White),
    ];

    public static void MenuPanels(Scene scene, Transform t, GameInterface ui)
    {
        // The overlay covers any screen width; it takes every tap that misses the panel on it.
        ui.settingBG = Ui.Image(scene, t, "settingBG", new Vector2(W / 2f, H / 2f), new Vector2(W * 4f, H + 200f), Color.Black.WithAlpha(0f), 0f);
        // The image is created fully transparent and inactive, so the dimming shows only once the
        // object is active and its alpha has been raised.
        ui.settingBG.RaycastTarget = true;
        ui.settingBG.BlocksPointer = true;
        ui.settingBG.GameObject.SetActive(false);

        // The cards are made after the overlay so that they lie over it and get their taps first.
        Settings(scene, t, ui);
        Pause(scene, t, ui);
        GetCoin(scene, t, ui);

        // The corner button, the gold and the level label stay over the overlay: back must stay in reach.
        ui.topBar.Transform.SetParent(null, false);
        // Detached and attached again, the bar becomes the newest child of the parent and so lies
        // in front of the overlay and the cards. Anything added to the same parent after this call
        // would lie in front of the bar in turn.
        ui.topBar.Transform.SetParent(t, false);
    }

    private static void Settings(Scene scene, Transform t, GameInterface ui)
    {
        // WithAlpha(1f) replaces the slightly see-through alpha of PanelDark, so the game does not
        // show through the card. At 1020 high the card runs from -510 to 510 in its own
        // coordinates, which leaves 100 between the title's centre at 410 and the upper edge.
        GameObject card = Ui.Card(scene, t, "settingContent", new Vector2(W / 2f, (H / 2f) + 20f), new Vector2(CardWidth, 1020f), Palette.Gold, Palette.PanelDark.WithAlpha(1f));
        Transform c = card.Transform;
        Title(scene, c, "SETTINGS", 410f, CardWidth);
        ui.settingSlider = RunSpeed(scene, c, "settingSlider", 230f);
        (ui.btnSettingSound, ui.imgSettingSound) = SoundToggle(scene, c, "btnSettingSound", -50f);
        ui.rateButton = Ui.Button(scene, c, "rateButton", new Vector2(0f, -230f), new Vector2(500f, 136f), Palette.Button, "RATE US", 60f);
        Ui.LeadIcon(scene, ui.rateButton, UIIcon.Star, -170f, 80f, 36f);
        string version = typeof(MenuPanelBuilder).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        Ui.Text(scene, c, "txtVersion", new Vector2(0f, -420f), new Vector2(700f, 56f), "version " + version, 38f, Color.White.WithAlpha(0.6f));
        Hide(card);
        ui.settingContent = card;
    }

    /// <summary>
    /// The pause card gets its own slider and sound toggle from the helpers that settings uses,
    /// held in separate fields of ui. A change to RunSpeed or SoundToggle therefore shows on both
    /// cards.
    /// </summary>
    private static void Pause(Scene scene, Transform t, GameInterface ui)
    {
        // The pause freezes the panel wherever its springy growth stands, up to a fifth over its size: it is made
        // a little smaller so that it still fits the screen then.
        GameObject card = Ui.Card(scene, t, "pauseContent", new Vector2(W / 2f, (H / 2f) + 20f), new Vector2(PauseWidth, 1000f), Palette.Gold, Palette.PanelDark.WithAlpha(1f));
        Transform c = card.Transform;
        Title(scene, c, "PAUSE", 400f, PauseWidth);
        ui.pauseSlider = RunSpeed(scene, c, "pauseSlider", 230f);
        (ui.btnPauseSound, ui.imgPauseSound) = SoundToggle(scene, c, "btnPauseSound", -50f);
        ui.resumeButton = WideButton(scene, c, "resumeButton", -220f, Palette.ButtonGreen, "RESUME", UIIcon.Play);
        // The two buttons are 140 high with centres 165 apart, which leaves a gap of 25; the lower
        // one ends at -455, inside the card's edge at -500.
        ui.homeButton = WideButton(scene, c, "homeButton", -385f, Palette.ButtonBlue, "HOME", UIIcon.Home);
        Hide(card);
        ui.pauseContent = card;
    }

    private static void GetCoin(Scene scene, Transform t, GameInterface ui)
    {
        GameObject card = Ui.Card(scene, t, "addMoreCoinPanel", new Vector2(W / 2f, (H / 2f) + 20f), new Vector2(CardWidth, 1020f), Palette.Gold, Palette.PanelDark.WithAlpha(1f));
        Transform c = card.Transform;
        // The wording is a literal starting value; the label goes to ui, so other code can replace
        // it.
        ui.getCoinText = Ui.Text(scene, c, "getCoinText", new Vector2(0f, 400f), new Vector2(800f, 100f), "Get up to 500 coins", 64f, Palette.Gold, outlined: true);

        // The coin art: a glow, a pile of small coins and the big coin on top.
        Ui.Image(scene, c, "coinGlow", new Vector2(0f, 160f), new Vector2(360f, 360f), Palette.Gold.WithAlpha(0.16f), 1f);
        Ui.Image(scene, c, "coinSmallLeft", new Vector2(-150f, 90f), new Vector2(110f, 110f), Palette.Gold, 1f).Sprite = UIIcon.Coin;
        Ui.Image(scene, c, "coinSmallRight", new Vector2(150f, 100f), new Vector2(96f, 96f), Palette.Gold, 1f).Sprite = UIIcon.Coin;
        // Made after the small coins so that it covers their inner edges: it starts at x = -115,
        // while the left small coin reaches to -95.
        Ui.Image(scene, c, "coinBig", new Vector2(0f, 170f), new Vector2(230f, 230f), Palette.Gold, 1f).Sprite = UIIcon.Coin;
        Ui.Image(scene, c, "coinSpark", new Vector2(110f, 270f), new Vector2(60f, 60f), Color.White, 0f).Sprite = UIIcon.Star;

        // Empty until other code writes a result; its place between the coins and the button is
        // kept free, so nothing moves when text appears.
        ui.txtResultGetGold = Ui.Text(scene, c, "txtResultGetGold", new Vector2(0f, -40f), new Vector2(700f, 110f), string.Empty, 90f, Palette.Gold, outlined: true);
        ui.moreCoinAdsButton = WideButton(scene, c, "btnMoreCoinAds", -215f, Palette.ButtonGreen, "FREE COINS", UIIcon.Video);
        // The same button is kept twice, as component and as object, so switching the object off
        // also takes moreCoinAdsButton off the screen.
        ui.btnMoreCoinAds = ui.moreCoinAdsButton.GameObject;
        ui.laterButton = Ui.Button(scene, c, "laterButton", new Vector2(0f, -385f), new Vector2(360f, 112f), ToggleOff, "LATER", 52f);
        Hide(card);
        ui.addMoreCoinPanel = card;
    }

    /// <summary>
    /// Band and text are 120 narrower than the card, which leaves 60 free on each side: 740 on a
    /// card of 860, 660 on one of 780.
    /// </summary>
    private static void Title(Scene scene, Transform c, string text, float y, float cardWidth)
    {
        Ui.Image(scene, c, "titleBand", new Vector2(0f, y), new Vector2(cardWidth - 120f, 130f), Color.White.WithAlpha(0.08f), 0.5f);
        Ui.Text(scene, c, "title", new Vector2(0f, y), new Vector2(cardWidth - 120f, 120f), text, 92f, Palette.Gold, outlined: true);
    }

    // The run-speed slider, 0 slow to 1 fast, with its heading and end labels.
    private static UISlider RunSpeed(Scene scene, Transform c, string name, float y)
    {
        Ui.Text(scene, c, "runSpeedLabel", new Vector2(0f, y), new Vector2(700f, 70f), "RUN SPEED", 54f, Color.White, outlined: true);
        // All positions hang on y: with y = 230 the heading sits at 230, the slider at 130 and the
        // end labels at 55, so the block needs about 200 units of free height below y.
        GameObject o = Ui.Group(scene, c, name, new Vector2(0f, y - 100f));
        UISlider slider = o.AddComponent(new UISlider { Size = new Vector2(620f, 76f), Color = Palette.ButtonGreen, RaycastTarget = true, MinValue = 0f, MaxValue = 1f });
        Ui.Text(scene, c, "slowLabel", new Vector2(-250f, y - 175f), new Vector2(200f, 56f), "SLOW", 40f, Color.White.WithAlpha(0.75f));
        Ui.Text(scene, c, "fastLabel", new Vector2(250f, y - 175f), new Vector2(200f, 56f), "FAST", 40f, Color.White.WithAlpha(0.75f));
        return slider;
    }

    /// <summary>
    /// The toggle is made in its on look, whatever the current setting is. Button and icon are both
    /// returned because background and icon change separately, as the entries of SoundPictures do.
    /// </summary>
    private static (UIButton Button, UIImage Icon) SoundToggle(Scene scene, Transform c, string name, float y)
    {
        Ui.Text(scene, c, "soundLabel", new Vector2(-150f, y), new Vector2(300f, 80f), "SOUND", 54f, Color.White, outlined: true);
        UIButton toggle = Ui.IconButton(scene, c, name, new Vector2(160f, y), new Vector2(210f, 116f), Palette.ButtonGreen, UIIcon.SoundOn, 0.6f);
        UIImage icon = Ui.Icon(toggle);
        icon.Size = new Vector2(76f, 76f);
        return (toggle, icon);
    }

    /// <summary>
    /// Gives the wide buttons of the pause and get-coin cards one size, text size and icon place;
    /// they are centred on the card, so callers choose only the height.
    /// </summary>
    private static UIButton WideButton(Scene scene, Transform c, string name, float y, Color color, string label, string icon)
    {
        UIButton button = Ui.Button(scene, c, name, new Vector2(0f, y), new Vector2(540f, 140f), color, label, 60f);
        Ui.LeadIcon(scene, button, icon, -190f, 80f, 36f);
        return button;
    }

    private static void Hide(GameObject card)
    {
        // Showing a card takes two steps, activating it and growing its scale to 1. The start is a
        // thousandth and not zero, so the growth begins at almost nothing (860 wide becomes 0.86)
        // while the transform can still be inverted.
        card.Transform.LocalScale = new Vector3(0.001f, 0.001f, 1f);
        card.SetActive(false);
    }
}
