using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Screens;

/// <summary>
/// Dims a button's pieces while it cannot be tapped, so a card the player cannot afford looks it. An upgrade card
/// also dims while the balance does not cover its price: the shield's card is never closed by the buying rule.
/// </summary>
public sealed class DisabledLook : Component
{
    private static readonly Color Grey = new(0.5f, 0.52f, 0.56f);

    public UIButton button = null!;

    /// <summary>The upgrade whose price the balance must cover, if the button is an upgrade card.</summary>
    public UpgradeButton? upgrade;

    /// <summary>The pieces that dim; their colours when the button takes taps are taken at the first frame.</summary>
    public UIElement[] parts = [];

    /// <summary>How far the colours go towards grey, 0 to 1.</summary>
    public float dimming = 0.6f;

    private Color[] normal = [];
    private bool shownOpen = true;

    /// <summary>True while the pieces show the dimmed look.</summary>
    public bool IsDimmed => !shownOpen;

    protected override void Start()
    {
        normal = new Color[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            normal[i] = parts[i].Color;
        }

        Apply(IsOpen());
    }

    protected override void LateUpdate()
    {
        bool open = IsOpen();
        if (open != shownOpen)
        {
            Apply(open);
        }
    }

    private bool IsOpen() =>
        button.Interactable && (upgrade is null || LevelManager.instance is not { } manager || manager.gameGold >= upgrade.GetCurrentPrice());

    private void Apply(bool open)
    {
        shownOpen = open;
        for (int i = 0; i < parts.Length; i++)
        {
            Color c = normal[i];
            parts[i].Color = open ? c : Color.Lerp(c, Grey.WithAlpha(c.A), dimming);
        }
    }
}
