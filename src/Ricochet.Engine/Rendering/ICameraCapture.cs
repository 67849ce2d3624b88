namespace Ricochet.Engine.Rendering;

/// <summary>
/// Renders a camera into its <see cref="Camera.TargetTexture"/> at once, within the calling frame, and copies the
/// result into a new still picture. The desktop renderer implements it; headless runs use
/// <see cref="StandInCapture"/>.
/// </summary>
public interface ICameraCapture
{
    /// <summary>
    /// Draws what <paramref name="camera"/> sees now (its culling mask, its background colour, hidden objects left
    /// out) into its target texture and returns an upright copy. The camera needs a target texture; it is drawn
    /// whether or not its component is enabled.
    /// </summary>
    StillImage Capture(Camera camera);

    /// <summary>Frees a picture made by <see cref="Capture"/>; releasing one twice does nothing.</summary>
    void Release(StillImage image);
}
