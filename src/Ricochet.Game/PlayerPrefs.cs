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

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => store.SetString(key, value);
}
