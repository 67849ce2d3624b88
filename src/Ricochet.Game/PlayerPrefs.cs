using System.Globalization;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Storage;

namespace Ricochet.Game;

/// <summary>
/// The saved progress as the game's components reach it. The host plugs in its store when it builds a game and
/// releases it when the game is disposed, so each game (and each test) has its own.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore store = new InMemoryPreferenceStore();

    public static IPreferenceStore Store => store;

    public static void Use(IPreferenceStore preferences) => store = preferences;

    public static void Release() => store = new InMemoryPreferenceStore();

    /// <summary>What keeps the progress from being saved, in a few words; null while it is saved.</summary>
    public static string? SaveProblem => store.SaveProblem;

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    /// <summary>
    /// Reads an integer the game can only use within <paramref name="min"/> and <paramref name="max"/>: a value
    /// outside (an edited or damaged save) reads as the nearest end, with one line in the log.
    /// </summary>
    public static int GetInt(string key, int defaultValue, int min, int max, GameLog log)
    {
        int value = store.GetInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        int used = value < min ? min : max;
        Ignored(log, key, value, used, $"outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return used;
    }

    /// <summary>
    /// Reads a setting that is either <paramref name="on"/> or <paramref name="off"/>; any other value reads as off
    /// (as the game treats it), with one line in the log, so that a toggle can turn it on again.
    /// </summary>
    public static int GetSwitch(string key, int defaultValue, int on, int off, GameLog log)
    {
        int value = store.GetInt(key, defaultValue);
        if (value == on || value == off)
        {
            return value;
        }

        Ignored(log, key, value, off, $"neither {on.ToString(CultureInfo.InvariantCulture)} (on) nor {off.ToString(CultureInfo.InvariantCulture)} (off)");
        return off;
    }

    /// <summary>One line for a saved value the game does not take as it is.</summary>
    public static void Ignored(GameLog log, string key, int value, int used, string why) =>
        log.Info(string.Create(CultureInfo.InvariantCulture, $"saved progress: \"{key}\" holds {value}, {why}; using {used}"));

    /// <summary>Writes made until the returned batch is disposed are saved together, all or none.</summary>
    public static IDisposable BeginBatch() => store.BeginBatch();

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    /// <summary>
    /// Reads a real the game can only use within <paramref name="min"/> and <paramref name="max"/>: a value outside,
    /// or one that is no number at all, reads as the nearest end (the default for a non-number), with one log line.
    /// </summary>
    public static float GetFloat(string key, float defaultValue, float min, float max, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        float value = store.GetFloat(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        float used = float.IsNaN(value) ? defaultValue : value < min ? min : max;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"saved progress: \"{key}\" holds {value}, outside {min} to {max}; using {used}"));
        return used;
    }

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => store.SetString(key, value);
}
