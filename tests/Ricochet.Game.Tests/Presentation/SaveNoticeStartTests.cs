/*
 * Starts the game on a preference store that reports why the save could not be opened, and checks
 * that title and reason show after a single frame, while loading is still going on.
 */
using Ricochet.Engine.Storage;
using Ricochet.Engine.UI;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Presentation;

[Collection(GameCollection.Name)]
public sealed class SaveNoticeStartTests
{
    [Theory]
    [InlineData(SaveFolderCheck.ReadOnly)]
    [InlineData(SaveFolderCheck.DiskFull)]
    public void A_save_that_could_not_be_opened_is_on_screen_from_the_first_frame_over_the_loading_panel(string why)
    {
        // Declared before the host and so disposed after it, which keeps the store usable while
        // the host shuts down.
        using var store = new InMemoryPreferenceStore(why);
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Preferences = store });

        host.RunFrames(1);

        Assert.True(host.Find("loadingPanel") is not null);
        Assert.NotNull(host.Find("saveBanner"));
        Assert.Equal(SaveNotice.ProblemTitle, host.Find("txtSaveTitle")!.GetComponent<UIText>()!.Text);
        Assert.NotNull(host.FindText(why));
    }
}
