using System.Numerics;
using Ricochet.Engine.Advertising;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Screens;

/// <summary>
/// Plays the rewarded videos the advertising networks show: a full-screen advert of the game's own over
/// everything, with a countdown; the reward is due when the countdown runs out, and the close button ends the
/// video at any time (early, it pays nothing). While it shows, game time stands still and sound pauses; both go
/// on as they were when it closes. It counts real time, since game time is stopped.
/// </summary>
public sealed class VideoAdOverlay : Component, IAdPresenter
{
    /// <summary>The name of the advert's canvas object, which carries this component.</summary>
    public const string CanvasName = "VideoAdCanvas";

    /// <summary>Seconds of real time before the reward is due.</summary>
    public const float VideoSeconds = 5f;

    public const string RewardEarnedText = "Reward earned!";
    public const string WatchHint = "Watch to the end to earn your reward";
    public const string CollectHint = "Close the ad to collect your reward";

    private static readonly string[] CountdownTexts = ["Reward in 1", "Reward in 2", "Reward in 3", "Reward in 4", "Reward in 5"];

    private static readonly string[] Teasers = ["Build your own town!", "Dress your hero as a ninja!", "Conquer new areas!"];

    // Scene values.
    public GameObject? panel;
    public UIText? txtCountdown;
    public UIText? txtTeaser;
    public UIText? txtHint;
    public UIImage? progressFill;
    public UIButton? closeButton;
    public UIButton? playButton;
    public Transform? card;
    public UIImage? field;
    public UIImage? disc;
    public UIImage? hero;
    public UIImage? shine;
    public UIImage[] targets = [];
    public Transform[] glows = [];

    private AdShowing? showing;
    private float elapsed;
    private float savedTimeScale = 1f;
    private int teaser = -1;
    private Vector2 discPosition;
    private Vector2 discVelocity;
    private Color[] targetColors = [];
    private float[] targetFlash = [];
    private Vector3 cardPlace;
    private UIElement? playBack;

    /// <summary>True while a video is showing.</summary>
    public bool IsShowing => showing is not null;

    /// <summary>The video showing, if any.</summary>
    public AdShowing? Showing => showing;

    /// <summary>Real seconds the current video has played.</summary>
    public float Elapsed => elapsed;

    public void Present(AdShowing showing)
    {
        ArgumentNullException.ThrowIfNull(showing);
        if (this.showing is { } earlier)
        {
            // One video at a time: a new one ends the one before, unpaid.
            this.showing = null;
            earlier.Close();
        }
        else
        {
            savedTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            Scene.Audio.SetPaused(true);
        }

        this.showing = showing;
        elapsed = 0f;
        teaser = (teaser + 1) % Teasers.Length;
        if (txtTeaser is not null)
        {
            txtTeaser.Text = Teasers[teaser];
        }

        if (txtCountdown is not null)
        {
            txtCountdown.Text = CountdownTexts[^1];
        }

        if (txtHint is not null)
        {
            txtHint.Text = WatchHint;
        }

        if (progressFill is not null)
        {
            progressFill.FillAmount = 0f;
        }

        discPosition = new Vector2(-120f, -150f);
        discVelocity = new Vector2(430f, 610f);
        for (int i = 0; i < targets.Length && i < targetColors.Length; i++)
        {
            targets[i].Color = targetColors[i];
            targetFlash[i] = 0f;
        }

        panel?.SetActive(true);
        Animate();
    }

    /// <summary>The close button: ends the video; paid only if the countdown had run out.</summary>
    public void Close()
    {
        if (showing is not { } closing)
        {
            return;
        }

        showing = null;
        panel?.SetActive(false);
        Time.TimeScale = savedTimeScale;
        Scene.Audio.SetPaused(false);
        closing.Close();
    }

    protected override void Awake()
    {
        targetColors = new Color[targets.Length];
        targetFlash = new float[targets.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            targetColors[i] = targets[i].Color;
        }

        cardPlace = card?.LocalPosition ?? Vector3.Zero;
        playBack = playButton?.GameObject.GetComponent<UIElement>();
        closeButton?.AddListener(Close);
        playButton?.AddListener(() => showing?.Click());
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (showing is null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        elapsed += dt;
        if (!showing.IsWatched)
        {
            if (elapsed >= VideoSeconds)
            {
                showing.Watched();
                if (txtCountdown is not null)
                {
                    txtCountdown.Text = RewardEarnedText;
                }

                if (txtHint is not null)
                {
                    txtHint.Text = CollectHint;
                }
            }
            else if (txtCountdown is not null)
            {
                int left = Math.Clamp((int)MathF.Ceiling(VideoSeconds - elapsed), 1, CountdownTexts.Length);
                txtCountdown.Text = CountdownTexts[left - 1];
            }
        }

        if (progressFill is not null)
        {
            progressFill.FillAmount = elapsed / VideoSeconds;
        }

        MoveDisc(dt);
        Animate();
    }

    // The little match inside the card: the disc ricochets around the field and lights up what it strikes.
    private void MoveDisc(float dt)
    {
        if (field is null || disc is null)
        {
            return;
        }

        Vector2 half = (field.Size * 0.5f) - (disc.Size * 0.5f);
        discPosition += discVelocity * MathF.Min(dt, 0.1f);
        if (MathF.Abs(discPosition.X) > half.X)
        {
            discPosition.X = Math.Clamp(discPosition.X, -half.X, half.X);
            discVelocity.X = -discVelocity.X;
        }

        if (MathF.Abs(discPosition.Y) > half.Y)
        {
            discPosition.Y = Math.Clamp(discPosition.Y, -half.Y, half.Y);
            discVelocity.Y = -discVelocity.Y;
        }

        Vector2 at = new Vector2(field.Transform.LocalPosition.X, field.Transform.LocalPosition.Y) + discPosition;
        disc.Transform.LocalPosition = new Vector3(at, 0f);
        for (int i = 0; i < targets.Length; i++)
        {
            UIImage target = targets[i];
            Vector3 p = target.Transform.LocalPosition;
            Vector2 reach = (target.Size + disc.Size) * 0.5f;
            if (MathF.Abs(p.X - at.X) < reach.X && MathF.Abs(p.Y - at.Y) < reach.Y && targetFlash[i] <= 0f)
            {
                targetFlash[i] = 0.35f;
                // Bounce back the way it came, as the disc does off a building.
                discVelocity.Y = p.Y > at.Y ? -MathF.Abs(discVelocity.Y) : MathF.Abs(discVelocity.Y);
            }

            targetFlash[i] = MathF.Max(0f, targetFlash[i] - dt);
            float f = targetFlash[i] / 0.35f;
            target.Color = Color.Lerp(targetColors[i], Color.White, f);
        }

        if (hero is not null)
        {
            Vector3 h = hero.Transform.LocalPosition;
            float x = field.Transform.LocalPosition.X + Math.Clamp(discPosition.X, -half.X, half.X);
            hero.Transform.LocalPosition = new Vector3(h.X + ((x - h.X) * MathF.Min(1f, dt * 6f)), h.Y, 0f);
        }
    }

    // The card slides in, the call to play breathes, a shine runs across it and the backdrop glows pulse.
    private void Animate()
    {
        if (card is not null)
        {
            float t = Math.Clamp(elapsed / 0.45f, 0f, 1f);
            float ease = 1f - ((1f - t) * (1f - t) * (1f - t));
            card.LocalPosition = cardPlace + new Vector3(0f, -260f * (1f - ease), 0f);
            float s = 0.85f + (0.15f * ease);
            card.LocalScale = new Vector3(s, s, 1f);
        }

        if (playButton is not null)
        {
            float pulse = 1f + (0.06f * MathF.Sin(elapsed * 6f));
            playButton.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        }

        if (shine is not null && playButton is not null)
        {
            float width = playBack is null ? 500f : playBack.Size.X - shine.Size.X;
            float phase = (elapsed % 1.6f) / 1.6f;
            shine.Transform.LocalPosition = new Vector3((phase - 0.5f) * width, 0f, 0f);
            shine.Color = Color.White.WithAlpha(0.28f * MathF.Sin(phase * MathF.PI));
        }

        for (int i = 0; i < glows.Length; i++)
        {
            float g = 1f + (0.12f * MathF.Sin((elapsed * 2.2f) + (i * 2.1f)));
            glows[i].LocalScale = new Vector3(g, g, 1f);
        }
    }
}
