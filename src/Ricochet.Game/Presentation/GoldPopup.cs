using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Tweening;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Presentation;

/// <summary>
/// One "+N" label of <see cref="GoldPopups"/>: it rises from where the gold was won, then flies to the gold
/// counter. Its steps are delegates made once, so a flight allocates nothing.
/// </summary>
public sealed class GoldPopup
{
    private readonly GoldPopups owner;
    private readonly Action risen;
    private readonly Action landed;
    private readonly Action<float> fly;
    private Vector3 flyFrom;

    // The flight runs on a plain value, not on the label's transform: killing the label's tweens misses it.
    private Tween flight;

    public GoldPopup(GoldPopups owner, UIText label)
    {
        this.owner = owner;
        Label = label;
        risen = Risen;
        landed = Landed;
        fly = Fly;
    }

    public UIText Label { get; }

    /// <summary>Rising or flying; a free popup is hidden.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>When this flight began, to pick the oldest when every popup is out.</summary>
    public int Order { get; private set; }

    /// <summary>Starts a flight from <paramref name="canvasPoint"/>, dropping any flight it was on.</summary>
    public void Begin(Vector2 canvasPoint, string text, int order)
    {
        Tweener tweens = owner.Scene.Tweens;
        Transform t = Label.Transform;
        tweens.Kill(t);
        flight.Kill();
        IsBusy = true;
        Order = order;
        Label.Text = text;
        t.Position = new Vector3(canvasPoint, 0f);
        t.LocalScale = new Vector3(owner.startScale);
        Label.GameObject.SetActive(true);
        tweens.Move(t, new Vector3(canvasPoint.X, canvasPoint.Y + owner.riseHeight, 0f), owner.riseSeconds, Ease.OutCubic).OnComplete(risen);
        tweens.Scale(t, Vector3.One, owner.riseSeconds, Ease.OutBack);
    }

    /// <summary>Hides the label and frees the popup at once.</summary>
    public void Release()
    {
        owner.Scene.Tweens.Kill(Label.Transform);
        flight.Kill();
        IsBusy = false;
        Label.GameObject.SetActive(false);
    }

    private void Risen()
    {
        Tweener tweens = owner.Scene.Tweens;
        flyFrom = Label.Transform.Position;
        flight = tweens.Value(0f, 1f, owner.flySeconds, fly, Ease.Linear).OnComplete(landed);
        tweens.Scale(Label.Transform, new Vector3(owner.landScale), owner.flySeconds, Ease.InQuad);
    }

    // Across first, then up: the path bows out to the side, clear of the level title above the field.
    private void Fly(float t)
    {
        if (!IsBusy)
        {
            return;
        }

        Vector3 to = owner.TargetPoint;
        float across = 1f - ((1f - t) * (1f - t));
        float up = t * t;
        Label.Transform.Position = new Vector3(
            flyFrom.X + ((to.X - flyFrom.X) * across),
            flyFrom.Y + ((to.Y - flyFrom.Y) * up),
            0f);
    }

    private void Landed()
    {
        Release();
        owner.Landed();
    }
}
