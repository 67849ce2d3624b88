namespace Ricochet.Desktop.Rendering;

/// <summary>Copies of one primitive gathered in a pass, packed for <see cref="InstancedShape"/>; reused from pass to pass.</summary>
public sealed class InstanceGroup(InstancedShape shape)
{
    private float[] data = new float[64 * InstanceLayout.Stride];

    public InstancedShape Shape { get; } = shape;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Room for the next copy; call <see cref="Commit"/> once it is packed.</summary>
    public Span<float> Next()
    {
        int at = Count * InstanceLayout.Stride;
        if (at + InstanceLayout.Stride > data.Length)
        {
            Array.Resize(ref data, data.Length * 2);
        }

        return data.AsSpan(at, InstanceLayout.Stride);
    }

    /// <summary>Keeps the copy last packed into <see cref="Next"/>; returns its index.</summary>
    public int Commit() => Count++;

    public void Upload() => Shape.Upload(data, Count);
}
