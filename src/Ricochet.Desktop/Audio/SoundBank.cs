namespace Ricochet.Desktop.Audio;

/// <summary>The named sounds the game may ask for, each a recipe rendered once at start.</summary>
public static class SoundBank
{
    private static readonly Dictionary<string, ClipRecipe> Recipes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["blip"] = new(Waveform.Square, 880f, 1320f, 0.07f, 5f, Gain: 0.35f),
        ["click"] = new(Waveform.Triangle, 1400f, 900f, 0.04f, 8f, Gain: 0.5f),
        ["bounce"] = new(Waveform.Sine, 520f, 760f, 0.09f, 6f),
        ["hit"] = new(Waveform.Triangle, 300f, 140f, 0.12f, 7f, Noise: 0.35f),
        ["thud"] = new(Waveform.Sine, 120f, 55f, 0.22f, 6f, Noise: 0.25f, Gain: 0.8f),
        ["break"] = new(Waveform.Triangle, 220f, 70f, 0.3f, 5f, Noise: 0.6f, Gain: 0.7f),
        ["coin"] = new(Waveform.Square, 990f, 1480f, 0.16f, 4f, Gain: 0.3f),
        ["chime"] = new(Waveform.Sine, 1046f, 1046f, 0.8f, 4f, OvertoneRatio: 1.5f),
        ["win"] = new(Waveform.Triangle, 523f, 1046f, 0.6f, 2.5f, OvertoneRatio: 1.5f),
        ["lose"] = new(Waveform.Triangle, 392f, 196f, 0.6f, 3f),
    };

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static bool TryGet(string name, out ClipRecipe recipe) => Recipes.TryGetValue(name, out recipe);
}
