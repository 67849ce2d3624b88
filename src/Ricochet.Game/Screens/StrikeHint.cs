using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.UI;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Screens;

/// <summary>
/// Teaches the one move the game is played with: on the tutorial levels, and again after a revive, a caption and a
/// hand that slides from the hero to the disc stay up until the hero strikes the disc.
/// </summary>
public sealed class StrikeHint : Component
{
    public const string TutorialText = "Drag the hero into the disc";
    public const string ReviveText = "Strike the disc to play on";

    // One slide of the hand from the hero to the disc, then a short rest before the next one.
    private const float SlideSeconds = 1.1f;
    private const float RestSeconds = 0.45f;

    public UICanvas canvas = null!;

    /// <summary>The hint's pieces, shown and hidden together.</summary>
    public GameObject content = null!;
    public UIText txtHint = null!;
    public UIImage imgHand = null!;

    /// <summary>The images the hand is drawn with; they fade together at the end of each slide.</summary>
    public UIImage[] handParts = [];

    /// <summary>Where the fingertip lies from the centre of the hand image, in canvas units.</summary>
    public Vector2 fingertip = new(0f, 42f);

    private bool waiting;
    private int strikesSeen;
    private float shownSince;

    /// <summary>True while the hint is on the screen.</summary>
    public bool IsShowing => content.ActiveSelf;

    protected override void LateUpdate()
    {
        LevelManager? manager = LevelManager.instance;
        BallMovement? disc = manager?.ballMovement;
        if (manager is null || disc is null)
        {
            Show(false);
            return;
        }

        // The disc waits for a strike from the moment it is paused (a level loaded, a revive) until it flies.
        if (!manager.ballPause)
        {
            waiting = false;
            Show(false);
            return;
        }

        if (!waiting)
        {
            waiting = true;
            strikesSeen = disc.heroStrikeCount;
        }

        ManagerUI ui = manager.managerUI;
        bool revived = ui.isRevived;
        bool wanted = disc.heroStrikeCount == strikesSeen
            && !manager.gameStop
            && (manager.currentLevel < 1 || revived)
            && ui.currentScreen is ScreenType.home or ScreenType.play
            && disc.GameObject.ActiveInHierarchy;
        Show(wanted);
        if (wanted)
        {
            txtHint.Text = revived ? ReviveText : TutorialText;
            MoveHand(manager, disc);
        }
    }

    private void Show(bool show)
    {
        if (content.ActiveSelf != show)
        {
            content.SetActive(show);
            shownSince = Time.Time;
        }
    }

    // The hand slides from the hero towards the disc, easing out, and fades at the end of each slide.
    private void MoveHand(LevelManager manager, BallMovement disc)
    {
        Camera? camera = Scene.MainCamera;
        if (camera is null)
        {
            return;
        }

        Vector2 from = ToCanvas(camera, manager.heroController.Transform.Position);
        Vector2 to = ToCanvas(camera, disc.Transform.Position);
        float cycle = SlideSeconds + RestSeconds;
        float t = MathF.Min(1f, ((Time.Time - shownSince) % cycle) / SlideSeconds);
        float eased = 1f - ((1f - t) * (1f - t));
        Vector2 tip = Vector2.Lerp(from, to, eased);
        imgHand.Transform.Position = new Vector3(tip - fingertip, 0f);
        float alpha = t < 0.8f ? 1f : 1f - ((t - 0.8f) / 0.2f * 0.7f);
        foreach (UIImage part in handParts)
        {
            part.Color = part.Color.WithAlpha(alpha);
        }
    }

    private Vector2 ToCanvas(Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        return canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }
}
