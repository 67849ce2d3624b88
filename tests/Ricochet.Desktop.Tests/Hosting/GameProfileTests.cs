/*
 * Opens game profiles on real temporary folders and checks what survives from one opening to the
 * next. Each profile joins saved preferences with a log that goes both to a file and to the given
 * error writer. The tests close one profile before opening the next, so that a value read back
 * must have come from disk. They also cover a folder that cannot be made and a save file that is
 * not a database.
 */
using Ricochet.Desktop.Hosting;
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;

namespace Ricochet.Desktop.Tests.Hosting;

public sealed class GameProfileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ricochet-profile-" + Path.GetRandomFileName());
    private readonly FixedClock clock = new(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local));

    [Fact]
    public void Keeps_progress_and_the_log_in_the_given_folder_across_runs()
    {
        var errors = new StringWriter();
        using (GameProfile first = GameProfile.Open(folder, clock, errors))
        {
            Assert.Equal(Path.GetFullPath(folder), first.Folder);
            first.Preferences.SetInt("level", 7);
            first.Log.Info("first run");
        }

        using (GameProfile second = GameProfile.Open(folder, clock, errors))
        {
            Assert.Equal(7, second.Preferences.GetInt("level"));
            second.Log.Error("second run");
            Assert.Equal(Path.Combine(Path.GetFullPath(folder), "game.log"), second.LogPath);
        }

        // The second opening appends to the log instead of starting it over, and the shared error
        // writer has received the same two lines.
        Assert.Equal(["INFO first run", "ERROR second run"], File.ReadAllLines(Path.Combine(folder, "game.log")));
        Assert.Equal("INFO first run\nERROR second run\n", errors.ToString().Replace("\r\n", "\n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_profile_folder_that_cannot_be_made_is_said_in_the_window_s_words()
    {
        // A file where the folder should be stops even an administrator.
        File.WriteAllText(folder, "not a folder");
        string profile = Path.Combine(folder, "profile");
        var errors = new StringWriter();

        using GameProfile opened = GameProfile.Open(profile, clock, errors);

        // Opening does not throw: the problem is kept on the preferences for the window to show,
        // and values set afterwards still read back during this run.
        Assert.Equal(SaveFolderCheck.NoFolder, opened.Preferences.SaveProblem);
        opened.Preferences.SetInt("level", 3);
        Assert.Equal(3, opened.Preferences.GetInt("level"));
    }

    [Fact]
    public void A_damaged_save_opened_beside_the_caller_is_still_moved_aside_said_and_replaced()
    {
        Directory.CreateDirectory(folder);
        // Plain text under the save file's name makes the database unreadable from its first
        // bytes.
        File.WriteAllText(Path.Combine(folder, DataFolder.ProgressFileName), "not a database at all, just text");
        var errors = new StringWriter();

        using (GameProfile opened = GameProfile.Open(folder, clock, errors))
        {
            opened.Preferences.SetInt("level", 4);
        }

        Assert.Contains("ricochet-siege: the saved progress at ", errors.ToString(), StringComparison.Ordinal);
        // The damaged file is renamed and kept, which leaves its name free for a new save; the 4
        // read back below comes from that one.
        Assert.Single(Directory.GetFiles(folder, DataFolder.ProgressFileName + ".damaged-*"));
        using GameProfile again = GameProfile.Open(folder, clock, errors);
        Assert.Equal(4, again.Preferences.GetInt("level"));
    }

    public void Dispose()
    {
        // One test puts a plain file at the folder's path, so both kinds have to be cleaned up.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        else if (File.Exists(folder))
        {
            File.Delete(folder);
        }
    }
}
