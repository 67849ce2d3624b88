using System.Globalization;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.UI;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Presentation;

/// <summary>
/// Gold won in play, shown where it was won: a "+N" rises from the spot on the screen, flies to the gold counter,
/// and the counter gives a small punch as it lands. A few labels take turns (the oldest flight gives way when all
/// are out), and the amount texts are made once, so a steady stream of gold allocates nothing.
/// </summary>
public sealed class GoldPopups : Component
{
    public UICanvas? canvas;

    /// <summary>The gold counter the popups fly to and punch.</summary>
    public Transform? goldCounter;

    /// <summary>The pooled labels, hidden while free.</summary>
    public UIText[] labels = [];

    public float riseSeconds = 0.45f;
    public float riseHeight = 90f;

    /// <summary>Popups start at least this far below the top of the canvas, under the level title.</summary>
    public float topMargin = 390f;
    public float flySeconds = 0.5f;
    public float startScale = 0.5f;
    public float landScale = 0.6f;
    public float punch = 0.18f;
    public float punchSeconds = 0.3f;

    private readonly Dictionary<int, string> texts = [];
    private GoldPopup[] popups = [];
    private int order;
    private Vector3 counterScale = Vector3.One;

    /// <summary>Popups rising or flying.</summary>
    public int BusyCount
    {
        get
        {
            int n = 0;
            foreach (GoldPopup p in popups)
            {
                n += p.IsBusy ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Popups that reached the counter since the game began.</summary>
    public int LandedCount { get; private set; }

    /// <summary>Where the popups land, in canvas units: the middle of the gold counter.</summary>
    public Vector3 TargetPoint => goldCounter is null ? Vector3.Zero : goldCounter.Position;

    /// <summary>A "+<paramref name="gold"/>" from the screen point of <paramref name="worldPosition"/>; nothing when that is behind the camera.</summary>
    public void Show(Vector3 worldPosition, int gold)
    {
        Camera? camera = Scene.MainCamera;
        if (camera is null || canvas is null || popups.Length == 0)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(worldPosition);
        if (screen.Z <= 0f)
        {
            return;
        }

        Vector2 point = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        point.Y = MathF.Min(point.Y, UICanvas.ReferenceHeight - topMargin - riseHeight);
        Take().Begin(point, Text(gold), ++order);
    }

    /// <summary>Called by a popup as it reaches the counter.</summary>
    public void Landed()
    {
        LandedCount++;
        if (goldCounter is null)
        {
            return;
        }

        // A punch starts from the scale it finds: a punch still under way would leave the counter bigger.
        Scene.Tweens.Kill(goldCounter);
        goldCounter.LocalScale = counterScale;
        Scene.Tweens.PunchScale(goldCounter, new Vector3(punch, punch, 0f), punchSeconds, 6, 0.5f);
    }

    protected override void Awake()
    {
        popups = new GoldPopup[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            popups[i] = new GoldPopup(this, labels[i]);
            labels[i].GameObject.SetActive(false);
        }

        if (goldCounter is not null)
        {
            counterScale = goldCounter.LocalScale;
        }

        // The amounts play pays, ready before the first.
        Text(GameConst.goldDestroyBuildingSingle);
        Text(GameConst.goldDestroyBuildingDouble);
        Text(GameConst.goldAttackCharacterEnemy);
    }

    private GoldPopup Take()
    {
        GoldPopup oldest = popups[0];
        foreach (GoldPopup p in popups)
        {
            if (!p.IsBusy)
            {
                return p;
            }

            if (p.Order < oldest.Order)
            {
                oldest = p;
            }
        }

        return oldest;
    }

    // "+20" and the like, each made the first time its amount is shown.
    private string Text(int gold)
    {
        if (!texts.TryGetValue(gold, out string? text))
        {
            text = "+" + gold.ToString(CultureInfo.InvariantCulture);
            texts.Add(gold, text);
        }

        return text;
    }
}
