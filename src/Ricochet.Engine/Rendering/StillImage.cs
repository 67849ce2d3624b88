namespace Ricochet.Engine.Rendering;

/// <summary>
/// A still picture copied from a camera's render (a snapshot), upright: row 0 is the top of what the camera saw.
/// Materials and interface images show it by naming it (<see cref="Name"/>); <see cref="ICameraCapture.Release"/>
/// frees it.
/// </summary>
public sealed class StillImage(string name, int width, int height)
{
    /// <summary>The name a material's texture or an image's sprite uses to show this picture; starts with "still:".</summary>
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Set once the picture has been released; a released picture shows nothing.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Marks the picture released; false when it already was (so a capture frees it once).</summary>
    public bool MarkReleased()
    {
        if (IsReleased)
        {
            return false;
        }

        IsReleased = true;
        return true;
    }
}
