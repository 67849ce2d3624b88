namespace Ricochet.Desktop.Audio;

/// <summary>One note of a <see cref="Score"/>: when it starts and how long it is held, in beats; its pitch as a MIDI number (60 = middle C).</summary>
public readonly record struct Note(float Beat, float Beats, int Pitch, Instrument Instrument, float Velocity = 1f);
