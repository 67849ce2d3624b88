using Ricochet.Engine.Storage;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The home screen's moving hints run frame after frame without allocating.</summary>
[Collection(GameCollection.Name)]
public sealed class HomeAllocationTests
{
    [Theory]
    [InlineData(-2)] // the strike hint's hand slides
    [InlineData(1)] // the tutorial's arrow bobs, its highlight breathes, the cards follow their buttons
    public void The_home_screen_allocates_nothing_per_frame(int level)
    {
        IPreferenceStore store = UpgradeHome.Save(level, gold: 400);
        using GameHost host = UpgradeHome.Open(store);
        Assert.True(host.Level.managerUI.tutorialScript!.isShowing || host.Find("strikeHintContent") is not null);
        host.RunFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
