namespace Ricochet.Engine.Rendering;

/// <summary>
/// The capture of a run without a window: it renders nothing and answers with a stand-in picture of the target's
/// size, keeping count so tests can see what was taken and freed.
/// </summary>
public sealed class StandInCapture : ICameraCapture
{
    private int made;

    /// <summary>Pictures taken so far.</summary>
    public int Captures { get; private set; }

    /// <summary>Pictures taken and not yet released.</summary>
    public int Live { get; private set; }

    /// <summary>The camera of the last capture.</summary>
    public Camera? LastCamera { get; private set; }

    public StillImage Capture(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        RenderTexture target = camera.TargetTexture
            ?? throw new InvalidOperationException($"Camera on '{camera.GameObject.Name}' has no target texture to capture.");
        Captures++;
        Live++;
        LastCamera = camera;
        made++;
        return new StillImage("still:standin-" + made, target.Width, target.Height);
    }

    public void Release(StillImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.MarkReleased())
        {
            Live--;
        }
    }
}
