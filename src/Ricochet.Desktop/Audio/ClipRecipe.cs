namespace Ricochet.Desktop.Audio;

/// <summary>
/// How a generated sound is made: a tone gliding from one pitch to another under a fast attack and an exponential
/// decay, with optional noise (thuds) and an optional second partial a fifth or so above (chimes). Rumble (0..1)
/// darkens the noise, from a hiss (0) to a low roar (near 1), for crashes and blasts.
/// </summary>
public readonly record struct ClipRecipe(
    Waveform Wave,
    float StartHz,
    float EndHz,
    float Seconds,
    float Decay,
    float Noise = 0f,
    float OvertoneRatio = 0f,
    float Gain = 0.6f,
    float Rumble = 0f);
