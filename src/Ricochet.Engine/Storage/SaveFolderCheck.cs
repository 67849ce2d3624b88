namespace Ricochet.Engine.Storage;

/// <summary>
/// Why a save file could not be opened, in the player's words, for the notice in the window: a folder that
/// cannot be made, a full disk, a folder that cannot be written, or (none of those) the file itself.
/// </summary>
public static class SaveFolderCheck
{
    public const string NoFolder = "the save folder can't be created";
    public const string DiskFull = "the disk is full";
    public const string ReadOnly = "the save folder is read-only";
    public const string CannotOpen = "the save file could not be opened";

    /// <summary>Less room than this on the disk counts as full: a save needs its journal beside it.</summary>
    public const long LeastFreeBytes = 1 << 20;

    /// <summary>The reason for the save file at <paramref name="path"/>, looking at its folder.</summary>
    public static string Why(string path) => Why(path, Directory.Exists, FreeBytes, CanWrite);

    /// <summary>The same with the folder's questions answered by the caller (free bytes null when unknown).</summary>
    public static string Why(string path, Func<string, bool> folderExists, Func<string, long?> freeBytes, Func<string, bool> canWrite)
    {
        ArgumentNullException.ThrowIfNull(folderExists);
        ArgumentNullException.ThrowIfNull(freeBytes);
        ArgumentNullException.ThrowIfNull(canWrite);
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder))
        {
            return CannotOpen;
        }

        if (!folderExists(folder))
        {
            return NoFolder;
        }

        // A full disk may still take an empty file, so room is asked first.
        if (freeBytes(folder) is long free && free < LeastFreeBytes)
        {
            return DiskFull;
        }

        return canWrite(folder) ? CannotOpen : ReadOnly;
    }

    /// <summary>The room left on the disk of the folder, or null when it cannot be told.</summary>
    public static long? FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Whether a file can be made in the folder: an empty one, gone again at once, is the only sure test.</summary>
    public static bool CanWrite(string folder)
    {
        try
        {
            using var probe = new FileStream(
                Path.Combine(folder, ".write-test-" + Environment.ProcessId), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
