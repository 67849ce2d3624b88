/*
 * Checks the reason given when a save can't be opened or written. The first two tests pass made-up
 * answers about folder, free space and write access, so the order of the reasons can be tested
 * without filling a disk. The others use a real temp folder, through PreferenceStore.Open or the
 * checks themselves.
 */
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Tests.Storage;

public sealed class SaveFolderCheckTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// The reasons have a fixed order: missing folder, too little space, no write access, then the
    /// general one. One byte below LeastFreeBytes is too little even in a folder that refuses
    /// writes, while exactly LeastFreeBytes is enough. Unknown space does not count as full.
    /// </summary>
    [Theory]
    // folder there, free bytes (-1: unknown), folder takes writes, reason
    [InlineData(false, -1L, true, SaveFolderCheck.NoFolder)]
    [InlineData(true, 0L, true, SaveFolderCheck.DiskFull)]
    [InlineData(true, SaveFolderCheck.LeastFreeBytes - 1, false, SaveFolderCheck.DiskFull)]
    [InlineData(true, SaveFolderCheck.LeastFreeBytes, false, SaveFolderCheck.ReadOnly)]
    [InlineData(true, -1L, false, SaveFolderCheck.ReadOnly)]
    [InlineData(true, 1L << 40, true, SaveFolderCheck.CannotOpen)]
    [InlineData(true, -1L, true, SaveFolderCheck.CannotOpen)]
    public void The_reason_names_what_is_wrong_with_the_folder(bool exists, long free, bool writable, string expected)
    {
        string why = SaveFolderCheck.Why("/saves/progress.db", _ => exists, _ => free < 0 ? null : free, _ => writable);

        Assert.Equal(expected, why);
    }

    /// <summary>
    /// A save opened read-only is judged before free space, so 0 free bytes still give a read-only
    /// reason. If the folder takes writes, the file itself is named as the cause.
    /// </summary>
    [Theory]
    // opened read-only, free bytes (-1: unknown), folder takes writes, problem told at open (empty: none)
    [InlineData(true, 1L << 40, false, SaveFolderCheck.ReadOnly)]
    [InlineData(true, 1L << 40, true, "the save file is read-only")]
    [InlineData(true, 0L, false, SaveFolderCheck.ReadOnly)]
    [InlineData(false, 0L, true, SaveFolderCheck.DiskFull)]
    [InlineData(false, SaveFolderCheck.LeastFreeBytes - 1, true, SaveFolderCheck.DiskFull)]
    [InlineData(false, SaveFolderCheck.LeastFreeBytes, true, "")]
    [InlineData(false, -1L, true, "")]
    public void A_save_that_opens_but_takes_no_writes_says_so_at_open(bool readOnly, long free, bool folderWritable, string expected)
    {
        string? problem = SqlitePreferenceStore.OpenProblem(readOnly, free < 0 ? null : free, () => folderWritable);

        Assert.Equal(expected, problem ?? string.Empty);
    }

    [Fact]
    public void A_sound_save_opens_with_nothing_to_tell()
    {
        var notices = new StringWriter();
        using IPreferenceStore store = PreferenceStore.Open(folder.File("progress.db"), new GameLog(), new FixedClock(default), notices);

        Assert.IsType<SqlitePreferenceStore>(store);
        Assert.Null(store.SaveProblem);
        Assert.Equal(string.Empty, notices.ToString());
    }

    [Fact]
    public void A_save_folder_that_cannot_be_made_is_said_so_by_the_stand_in_store()
    {
        // A file where the folder should be: nothing can be made under it, not even by an administrator.
        File.WriteAllText(folder.File("taken"), "x");
        // Two folders deep below a plain file, so creating the path fails at its first missing
        // part.
        string path = Path.Combine(folder.File("taken"), "profile", "progress.db");

        using IPreferenceStore store = PreferenceStore.Open(path, new GameLog(), new FixedClock(default), TextWriter.Null);

        Assert.IsType<InMemoryPreferenceStore>(store);
        Assert.Equal(SaveFolderCheck.NoFolder, store.SaveProblem);
    }

    [Fact]
    public void A_sound_folder_leaves_no_trace_of_the_check()
    {
        // With nothing wrong in the folder, the general reason is left, though no progress.db
        // exists here.
        Assert.Equal(SaveFolderCheck.CannotOpen, SaveFolderCheck.Why(folder.File("progress.db")));
        Assert.True(SaveFolderCheck.CanWrite(folder.Path));
        Assert.True(SaveFolderCheck.FreeBytes(folder.Path) > 0);
        // Whatever the write check does in the folder, nothing of it may remain.
        Assert.Empty(folder.Entries());
    }

    public void Dispose() => folder.Dispose();
}
