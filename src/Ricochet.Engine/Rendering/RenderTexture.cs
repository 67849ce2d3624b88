namespace Ricochet.Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen. The renderer owns the pixels; materials and interface
/// images show it live by naming it (<see cref="Name"/>).
/// </summary>
public sealed class RenderTexture
{
    private static int made;

    public RenderTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = "rt:" + Interlocked.Increment(ref made);
    }

    /// <summary>The name a material's texture or an image's sprite uses to show this picture; starts with "rt:".</summary>
    public string Name { get; }

    public int Width { get; }

    public int Height { get; }
}
