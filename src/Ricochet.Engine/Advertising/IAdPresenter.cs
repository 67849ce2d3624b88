namespace Ricochet.Engine.Advertising;

/// <summary>Plays a video a network shows; the game supplies it. It tells the showing when the viewer saw it through and when it was closed.</summary>
public interface IAdPresenter
{
    void Present(AdShowing showing);
}
