namespace Ricochet.Engine.Advertising;

/// <summary>A network that runs in the game's own process: the frame loop moves it on by real time.</summary>
public interface ILocalAdNetwork
{
    /// <summary>Delivers the reports made since the last call, then lets <paramref name="realSeconds"/> pass for the loads under way.</summary>
    void Advance(float realSeconds);
}
