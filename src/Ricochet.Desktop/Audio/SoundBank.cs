namespace Ricochet.Desktop.Audio;

/// <summary>The named sounds the game may ask for, each a recipe rendered once at start.</summary>
public static class SoundBank
{
    // The names are the game's sound list; its unused slots have no sound.
    private static readonly Dictionary<string, ClipRecipe> Recipes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["button"] = new(Waveform.Triangle, 1400f, 900f, 0.05f, 8f, Gain: 0.5f),
        ["hit-character"] = new(Waveform.Triangle, 420f, 220f, 0.12f, 7f, Noise: 0.2f),
        ["hit-ground"] = new(Waveform.Sine, 140f, 60f, 0.18f, 7f, Noise: 0.3f, Gain: 0.8f, Rumble: 0.7f),
        ["hit-building"] = new(Waveform.Triangle, 240f, 90f, 0.22f, 6f, Noise: 0.55f, Gain: 0.75f, Rumble: 0.6f),
        ["bomb-land"] = new(Waveform.Sine, 200f, 90f, 0.14f, 8f, Noise: 0.2f, Gain: 0.7f, Rumble: 0.7f),
        ["bomb-explode"] = new(Waveform.Sine, 120f, 35f, 0.9f, 4f, Noise: 0.7f, Gain: 0.9f, Rumble: 0.9f),
        ["last-building"] = new(Waveform.Triangle, 200f, 50f, 0.8f, 3.5f, Noise: 0.65f, Gain: 0.85f, Rumble: 0.85f),
        ["enemy-fly"] = new(Waveform.Sine, 300f, 900f, 0.25f, 2f, Noise: 0.3f, Gain: 0.35f),
        ["special"] = new(Waveform.Square, 660f, 1320f, 0.3f, 3f, OvertoneRatio: 1.5f, Gain: 0.3f),
        ["gate"] = new(Waveform.Sine, 520f, 1560f, 0.6f, 3.5f, OvertoneRatio: 1.5f),
    };

    // The sounds that are a few notes rather than one tone: the coin of a purchase, the chime of an upgrade and
    // the end-of-level stings.
    private static readonly Dictionary<string, Score> Scored = new(StringComparer.OrdinalIgnoreCase)
    {
        ["purchase"] = Tunes.Coin,
        ["upgrade"] = Tunes.Upgrade,
        ["win"] = Tunes.Win,
        ["lose"] = Tunes.Lose,
    };

    // The stings, which the background track makes room for.
    private static readonly HashSet<string> Stings = new(StringComparer.OrdinalIgnoreCase) { "win", "lose" };

    // The background tracks, played through the track mixer rather than as one-shots.
    private static readonly Dictionary<string, Score> Tracks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["music"] = Tunes.Music,
    };

    /// <summary>The one-tone sounds, each a <see cref="ClipRecipe"/>.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>The one-shot sounds written as a <see cref="Score"/>.</summary>
    public static IReadOnlyCollection<string> ScoredNames => Scored.Keys;

    public static IReadOnlyCollection<string> TrackNames => Tracks.Keys;

    public static IReadOnlyCollection<string> StingNames => Stings;

    public static bool TryGet(string name, out ClipRecipe recipe) => Recipes.TryGetValue(name, out recipe);

    public static bool TryGetScore(string name, out Score score) => Scored.TryGetValue(name, out score!);

    public static bool TryGetTrack(string name, out Score track) => Tracks.TryGetValue(name, out track!);

    /// <summary>How long the background track keeps low under this one-shot: a sting's length, 0 for any other sound.</summary>
    public static double DuckSeconds(string clip) =>
        clip is not null && Stings.Contains(clip) && Scored.TryGetValue(clip, out Score? score) ? ScoreSynth.Duration(score) : 0;
}
