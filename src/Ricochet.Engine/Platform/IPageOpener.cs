namespace Ricochet.Engine.Platform;

/// <summary>Opens a web address in the platform's own opener (the browser or store application).</summary>
public interface IPageOpener
{
    /// <summary>Asks the platform to open <paramref name="address"/>; false when it could not be handed over.</summary>
    bool Open(string address);
}
