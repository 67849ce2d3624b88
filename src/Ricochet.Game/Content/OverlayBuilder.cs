/*
 * Builds the layers that lie over the game's canvas, one static method for each, out of the shared
 * Ui helpers. The popup, the advert and the loading panel leave their references in GameInterface;
 * the save banner keeps its own in a SaveNotice component, and the frame-time label is returned
 * with its ShowFPS. No method needs the result of another, but where two share a parent, the later
 * one lies in front, so the order of the calls matters. The popup, the banner and the frame-time
 * label start switched off, while the loading panel is left active to cover the start.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;

namespace Ricochet.Game.Content;

/// <summary>The overlays above the game's canvas: the loading panel, the video popup, the save banner, the frame-time overlay and the advert.</summary>
public static class OverlayBuilder
{
    /// <summary>
    /// Backdrops here are centred and W * 3 wide, so they reach a whole reference width past each
    /// side and still cover a screen wider than the reference.
    /// </summary>
    private const float W = UICanvas.ReferenceWidth;
    private const float H = UICanvas.ReferenceHeight;

    /// <summary>Navy, as the overlay has always been; the white outline keeps it legible over the dark panels.</summary>
    public static readonly Color FrameTimeColor = new(0f, 0f, 0.5f, 1f);

    // A small card over a dimmed screen that takes every tap while it waits for a video.
    public static void VideoPopup(Scene scene, Transform t, GameInterface ui)
    {
        // This group stays active and carries the component; only the dim image below it is
        // switched off.
        GameObject popup = Ui.Group(scene, t, "VideoLoadingPopup", new Vector2(W / 2f, H / 2f));
        UIImage dim = Ui.Image(scene, popup.Transform, "loadingPanel", Vector2.Zero, new Vector2(W * 3f, H), Color.Black.WithAlpha(0.55f), 0f);
        dim.RaycastTarget = true;
        dim.BlocksPointer = true;
        // Everything else hangs on the dim image, so switching that one object shows or hides the
        // whole popup.
        Transform p = dim.Transform;
        Ui.Image(scene, p, "rim", new Vector2(0f, 20f), new Vector2(760f, 420f), Palette.Gold, 0.2f);
        // The gold edge is what the card leaves uncovered of the rim: 760 against 736 and 420
        // against 396 give 12 units on every side. Resize both together.
        Ui.Image(scene, p, "card", new Vector2(0f, 20f), new Vector2(736f, 396f), Palette.PanelDark.WithAlpha(1f), 0.19f);
        Ui.Image(scene, p, "disc", new Vector2(0f, 130f), new Vector2(120f, 120f), Palette.DiscHero, 1f);
        Ui.Image(scene, p, "discCore", new Vector2(0f, 130f), new Vector2(56f, 56f), Color.White, 1f);
        UIText title = Ui.Text(scene, p, "txtTitle", new Vector2(0f, -10f), new Vector2(700f, 90f), "Loading...", 66f, Color.White, outlined: true);
        Ui.Text(scene, p, "hint", new Vector2(0f, -100f), new Vector2(700f, 56f), "Rewarded video", 38f, Palette.Gold);
        dim.GameObject.SetActive(false);
        ui.videoLoadingPopup = popup.AddComponent(new VideoLoadingPopup { txtTitle = title });
    }

    // The rewarded video: a full-screen advert for the game itself, with its countdown, progress and close button.
    public static void VideoAd(Scene scene, GameObject canvas, GameInterface ui)
    {
        GameObject panel = Ui.Group(scene, canvas.Transform, "videoAdPanel", new Vector2(W / 2f, H / 2f));
        Transform p = panel.Transform;
        UIImage back = Ui.Image(scene, p, "videoAdBack", Vector2.Zero, new Vector2(W * 3f, H), Color.FromBytes(14, 18, 38), 0f);
        back.RaycastTarget = true;
        back.BlocksPointer = true;
        // Made after the backdrop and before the card, so the glows show between the two.
        Transform[] glows =
        [
            Ui.Image(scene, p, "glowBlue", new Vector2(-390f, 610f), new Vector2(560f, 560f), Palette.HeroDark.WithAlpha(0.5f), 1f).Transform,
            Ui.Image(scene, p, "glowRed", new Vector2(410f, -560f), new Vector2(640f, 640f), Palette.EnemyDark.WithAlpha(0.4f), 1f).Transform,
            Ui.Image(scene, p, "glowGold", new Vector2(430f, 690f), new Vector2(300f, 300f), Palette.Gold.WithAlpha(0.12f), 1f).Transform,
        ];

        // Positions here count from the screen's centre, so -W / 2 is the left edge and H / 2 the
        // top. The centre is 95 in and the badge 110 wide, which leaves 40 to the edge.
        UIImage badge = Ui.Image(scene, p, "adBadge", new Vector2((-W / 2f) + 95f, (H / 2f) - 88f), new Vector2(110f, 64f), Palette.Gold, 0.45f);
        // Placed at the badge's centre with the badge's own size, so the text stays centred if the
        // badge is resized.
        Ui.Text(scene, badge.Transform, "label", Vector2.Zero, badge.Size, "AD", 40f, Palette.TextDark);
        UIText countdown = Ui.Text(scene, p, "txtCountdown", new Vector2(0f, (H / 2f) - 88f), new Vector2(620f, 76f), "Reward in 5", 48f, Color.White, outlined: true);
        UIButton close = Ui.Button(scene, p, "closeVideoButton", new Vector2((W / 2f) - 92f, (H / 2f) - 92f), new Vector2(108f, 108f), Color.FromBytes(64, 72, 104, 235), "X", 56f);
        // Makes the square button round. The button's object must carry a UIImage itself, or this
        // line throws.
        close.GameObject.GetComponent<UIImage>()!.Roundness = 1f;

        // The card: a white rim with the face and everything on it as children, so it slides in as one.
        UIImage rim = Ui.Image(scene, p, "videoAdCard", new Vector2(0f, 40f), new Vector2(924f, 1344f), Palette.White, 0.1f);
        Transform c = rim.Transform;
        Ui.Image(scene, c, "face", Vector2.Zero, new Vector2(900f, 1320f), Palette.Sky, 0.09f);
        // Covers exactly the lower half of the face: centred at -330 and 660 high, it runs from
        // -660 to 0.
        Ui.Image(scene, c, "faceShade", new Vector2(0f, -330f), new Vector2(900f, 660f), Palette.HeroDark.WithAlpha(0.25f), 0.18f);
        Ui.Text(scene, c, "title", new Vector2(0f, 545f), new Vector2(860f, 130f), "RICOCHET", 118f, Palette.Gold, outlined: true);
        Ui.Text(scene, c, "title2", new Vector2(0f, 440f), new Vector2(860f, 110f), "SIEGE", 100f, Color.White, outlined: true);
        UIText teaser = Ui.Text(scene, c, "txtTeaser", new Vector2(0f, 338f), new Vector2(860f, 70f), string.Empty, 52f, Color.White, outlined: true);

        Ui.Image(scene, c, "fieldEdge", new Vector2(0f, -20f), new Vector2(784f, 584f), Palette.FloorEdge, 0.07f);
        UIImage field = Ui.Image(scene, c, "field", new Vector2(0f, -20f), new Vector2(760f, 560f), Palette.Floor, 0.06f);
        // The field runs from -300 to 260, and this half from -20 to 260, so its lower edge meets
        // the middle line at -20. Moving the field means moving all three.
        Ui.Image(scene, c, "enemyHalf", new Vector2(0f, 120f), new Vector2(760f, 280f), Palette.FloorEnemyHalf, 0.12f);
        Ui.Image(scene, c, "middleLine", new Vector2(0f, -20f), new Vector2(740f, 6f), Palette.MiddleLine, 0f);
        // Collects the walls of the enemy houses from left to right, for the overlay to use as
        // targets.
        var targets = new List<UIImage>();
        foreach (float x in (float[])[-255f, -85f, 85f, 255f])
        {
            targets.Add(House(scene, c, new Vector2(x, 185f), Palette.EnemyBuilding, Palette.EnemyRoof));
        }

        foreach (float x in (float[])[-200f, 0f, 200f])
        {
            // These houses are scenery: their images are not kept, so the overlay gets no
            // reference to them.
            House(scene, c, new Vector2(x, -235f), Palette.HeroBuilding, Palette.HeroRoof);
        }

        // Hero and disc are made after the houses so that they pass in front of them. The face and
        // the core are children and move along.
        UIImage hero = Ui.Image(scene, c, "hero", new Vector2(0f, -118f), new Vector2(76f, 76f), Palette.Hero, 1f);
        Ui.Image(scene, hero.Transform, "face", Vector2.Zero, new Vector2(40f, 40f), Palette.Skin, 1f);
        UIImage disc = Ui.Image(scene, c, "disc", new Vector2(0f, -40f), new Vector2(50f, 50f), Palette.DiscHero, 1f);
        Ui.Image(scene, disc.Transform, "core", Vector2.Zero, new Vector2(22f, 22f), Color.White, 1f);

        UIButton play = Ui.Button(scene, c, "playNowButton", new Vector2(0f, -455f), new Vector2(600f, 140f), Palette.ButtonGreen, "PLAY NOW", 64f);
        // Starts invisible at the button's centre; it shows only once its alpha is raised.
        UIImage shine = Ui.Image(scene, play.Transform, "shine", Vector2.Zero, new Vector2(70f, 120f), Color.White.WithAlpha(0f), 0.45f);
        Ui.Text(scene, c, "free", new Vector2(0f, -580f), new Vector2(860f, 50f), "Free to play - no wifi needed", 36f, Color.White.WithAlpha(0.85f));

        Ui.Image(scene, p, "videoProgressBack", new Vector2(0f, (-H / 2f) + 150f), new Vector2(820f, 36f), Palette.ProgressBack, 1f);
        // Lies exactly on its track, so the bar's progress is set through FillAmount alone, from 0
        // for empty to 1 for full.
        UIImage fill = Ui.Image(scene, p, "videoProgressFill", new Vector2(0f, (-H / 2f) + 150f), new Vector2(820f, 36f), Palette.Gold, 1f);
        fill.FillAmount = 0f;
        UIText hint = Ui.Text(scene, p, "videoHint", new Vector2(0f, (-H / 2f) + 90f), new Vector2(900f, 50f), VideoAdOverlay.WatchHint, 34f, Color.White.WithAlpha(0.8f));

        // The component sits on the canvas and not on the panel, so switching the panel off leaves
        // its object active. Disc, hero, field and targets are all children of the card, so their
        // positions share one coordinate space and can be compared directly. Countdown, close
        // button and progress bar hang on the panel instead and stay in place while the card
        // slides.
        ui.videoAdOverlay = canvas.AddComponent(new VideoAdOverlay
        {
            panel = panel,
            txtCountdown = countdown,
            txtTeaser = teaser,
            txtHint = hint,
            progressFill = fill,
            closeButton = close,
            playButton = play,
            card = c,
            field = field,
            disc = disc,
            hero = hero,
            shine = shine,
            targets = [.. targets],
            glows = glows,
        });
    }

    // A building of the advert's little field: walls with a roof on top.
    private static UIImage House(Scene scene, Transform t, Vector2 at, Color walls, Color roof)
    {
        // The walls are the parent, so moving or scaling the returned image takes roof and door
        // along. The roof's lower edge at 31 overlaps the top of the walls at 39, which closes the
        // seam, and the door ends 1 unit above the ground.
        UIImage house = Ui.Image(scene, t, "house", at, new Vector2(112f, 78f), walls, 0.15f);
        Ui.Image(scene, house.Transform, "roof", new Vector2(0f, 46f), new Vector2(128f, 30f), roof, 0.4f);
        Ui.Image(scene, house.Transform, "door", new Vector2(0f, -18f), new Vector2(26f, 40f), Palette.Door, 0.3f);
        return house;
    }

    // Over everything, the loading panel included: a save that fails at the very start is said at once. In the
    // top bar, between the pause button and the gold counter, clear of every control; it takes no pointer.
    public static void SaveBanner(Scene scene, Transform t)
    {
        // With a banner 550 wide around 445 it takes up x from 170 to 720, and in height from 155
        // to 45 below the top.
        GameObject holder = Ui.Group(scene, t, "saveNotice", new Vector2(445f, H - 100f));
        UIImage back = Ui.Image(scene, holder.Transform, "saveBanner", Vector2.Zero, new Vector2(550f, 110f), Palette.EnemyDark.WithAlpha(0.92f), 0.45f);
        // Title and reason share the banner's height of 110 without touching: the title spans -4
        // to 44, the reason -45 to -5.
        UIText title = Ui.Text(scene, back.Transform, "txtSaveTitle", new Vector2(0f, 20f), new Vector2(530f, 48f), string.Empty, 36f, Color.White, outlined: true);
        UIText reason = Ui.Text(scene, back.Transform, "txtSaveReason", new Vector2(0f, -25f), new Vector2(530f, 40f), string.Empty, 28f, Color.White);
        // Only the banner is switched off; the holder with the SaveNotice stays active.
        back.GameObject.SetActive(false);
        // The problem colour is read back from the banner, so the colour it is built with stays
        // the only place to change it.
        holder.AddComponent(new SaveNotice
        {
            banner = back,
            title = title,
            reason = reason,
            problemColor = back.Color,
            savedColor = Palette.HeroDark.WithAlpha(0.92f),
        });
    }

    public static void Loading(Scene scene, Transform t, GameInterface ui)
    {
        UIImage back = Ui.Image(scene, t, "loadingPanel", new Vector2(W / 2f, H / 2f), new Vector2(W * 3f, H), Palette.LoadingBackground, 0f);
        back.RaycastTarget = true;
        back.BlocksPointer = true;
        // The title, the bar and the text are children of this object, so switching it off removes
        // the whole loading screen.
        ui.loadingPanel = back.GameObject;
        Transform p = back.Transform;
        Ui.Image(scene, p, "disc", new Vector2(0f, 330f), new Vector2(220f, 220f), Palette.DiscHero, 1f);
        Ui.Image(scene, p, "discCore", new Vector2(0f, 330f), new Vector2(120f, 120f), Color.White, 1f);
        Ui.Text(scene, p, "title", new Vector2(0f, 90f), new Vector2(1000f, 160f), "RICOCHET", 150f, Palette.Gold, outlined: true);
        Ui.Text(scene, p, "title2", new Vector2(0f, -50f), new Vector2(1000f, 140f), "SIEGE", 130f, Color.White, outlined: true);
        Ui.Image(scene, p, "progressBack", new Vector2(0f, -420f), new Vector2(760f, 54f), Palette.ProgressBack, 1f);
        // Track and fill share position and size; ui.progress is the fill, so a loader only has to
        // raise its FillAmount from 0 to 1.
        ui.progress = Ui.Image(scene, p, "progressFill", new Vector2(0f, -420f), new Vector2(760f, 54f), Palette.Gold, 1f);
        ui.progress.FillAmount = 0f;
        Ui.Text(scene, p, "loadingText", new Vector2(0f, -510f), new Vector2(800f, 70f), "Loading...", 50f, Color.White);
    }

    /// <summary>The frame-time overlay's label: along the top of the screen, 2 % of its height, hidden at first.</summary>
    public static ShowFPS FrameTime(Scene scene, Transform t)
    {
        // Serves as the label's height and its text size. The label's centre lies half of it below
        // the top edge, so the label touches the edge without being cut off.
        const float height = H * 2f / 100f;
        GameObject holder = Ui.Group(scene, t, "ShowFPS", Vector2.Zero);
        UIText label = Ui.Text(scene, holder.Transform, "txtFPS", new Vector2(W / 2f, H - (height / 2f)), new Vector2(W, height), string.Empty, height, FrameTimeColor, outlined: true);
        label.Alignment = TextAlignment.Left;
        label.OutlineColor = Color.White.WithAlpha(0.8f);
        // Only the label is hidden; the holder with ShowFPS stays active, and the caller gets the
        // component to switch the label on.
        label.GameObject.SetActive(false);
        return holder.AddComponent(new ShowFPS { label = label });
    }
}
