using Ricochet.Engine.Advertising;

namespace Ricochet.Game.Tests.Services;

/// <summary>A presenter that keeps what it was handed, so a test plays the viewer.</summary>
public sealed class CapturingPresenter : IAdPresenter
{
    public List<AdShowing> Shown { get; } = [];

    public void Present(AdShowing showing) => Shown.Add(showing);
}
