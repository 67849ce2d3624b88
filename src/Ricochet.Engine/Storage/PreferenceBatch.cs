namespace Ricochet.Engine.Storage;

/// <summary>The handle of a batch of writes: disposing it ends the batch, once, however often it is disposed.</summary>
internal sealed class PreferenceBatch(Action? end) : IDisposable
{
    private Action? end = end;

    public void Dispose()
    {
        Action? ending = end;
        end = null;
        ending?.Invoke();
    }
}
