namespace Ricochet.Desktop.Cli;

/// <summary>What the program does once its options are read.</summary>
public enum RunMode
{
    /// <summary>Opens the window and plays until the player quits.</summary>
    Window = 0,

    /// <summary>No window: runs the game for a stretch of game time and prints a summary.</summary>
    Headless = 1,

    /// <summary>Opens the window, renders a number of frames, saves a picture and quits.</summary>
    Screenshot = 2,

    /// <summary>Prints the options and quits.</summary>
    Help = 3,

    /// <summary>No window: the bot plays a number of levels and each one is reported.</summary>
    Bot = 4,

    /// <summary>Opens the window and lets the bot play a number of levels there, to be watched.</summary>
    WindowBot = 5,

    /// <summary>Prints the analytics and social events recorded in the profile and quits.</summary>
    Events = 6,

    /// <summary>Rewrites the level records' special-bullet switches into a new record file.</summary>
    LevelsSpecial = 7,

    /// <summary>Checks every map file of a folder and prints each problem found.</summary>
    LevelsCheck = 8,

    /// <summary>The bot plays many seeds in worker processes; the results are written as a table and a report.</summary>
    Balance = 9,

    /// <summary>One worker of a balance run: one seed from a fresh profile, results as lines for the parent to read.</summary>
    BalanceWorker = 10,

    /// <summary>Plays a recorded run back without a window.</summary>
    Replay = 11,

    /// <summary>Plays a recorded run back in the window, to be watched.</summary>
    WindowReplay = 12,
}
