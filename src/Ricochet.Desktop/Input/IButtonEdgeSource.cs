namespace Ricochet.Desktop.Input;

/// <summary>
/// The main button's presses and releases one by one, as they happened: a press and a release that both fall
/// between two frames are two edges here, where the button's state at the frame shows neither.
/// </summary>
public interface IButtonEdgeSource : IDisposable
{
    /// <summary>The edges since the last call, oldest first (true for a press); valid until the next call.</summary>
    ReadOnlySpan<bool> TakeEdges();
}
