using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Screens;

/// <summary>Dims a button's pieces while it cannot be tapped, so a card the player cannot afford looks it.</summary>
public sealed class DisabledLook : Component
{
    private static readonly Color Grey = new(0.5f, 0.52f, 0.56f);

    public UIButton button = null!;

    /// <summary>The pieces that dim; their colours when the button takes taps are taken at the first frame.</summary>
    public UIElement[] parts = [];

    /// <summary>How far the colours go towards grey, 0 to 1.</summary>
    public float dimming = 0.6f;

    private Color[] normal = [];
    private bool shownInteractable = true;

    /// <summary>True while the pieces show the dimmed look.</summary>
    public bool IsDimmed => !shownInteractable;

    protected override void Start()
    {
        normal = new Color[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            normal[i] = parts[i].Color;
        }

        Apply(button.Interactable);
    }

    protected override void LateUpdate()
    {
        if (button.Interactable != shownInteractable)
        {
            Apply(button.Interactable);
        }
    }

    private void Apply(bool interactable)
    {
        shownInteractable = interactable;
        for (int i = 0; i < parts.Length; i++)
        {
            Color c = normal[i];
            parts[i].Color = interactable ? c : Color.Lerp(c, Grey.WithAlpha(c.A), dimming);
        }
    }
}
