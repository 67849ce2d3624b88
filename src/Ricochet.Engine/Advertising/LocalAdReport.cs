namespace Ricochet.Engine.Advertising;

/// <summary>The reports a local network's video makes, in both networks' terms.</summary>
internal enum LocalAdReport
{
    Loaded,
    FailedToLoad,
    Opening,
    FailedToShow,
    Rewarded,
    Clicked,
    Closed,
}
