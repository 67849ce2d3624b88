namespace Ricochet.Desktop.Audio;

/// <summary>
/// A piece of music for <see cref="ScoreSynth"/>: its notes at a tempo, its length in beats (a loop repeats after
/// exactly that many; a one-shot also lets its last notes ring out), and the peak level it is rendered to.
/// </summary>
public sealed record Score(float Tempo, float LengthBeats, Note[] Notes, float Peak, bool Loop = false)
{
    public double SecondsPerBeat => 60.0 / Tempo;

    public double Seconds => LengthBeats * SecondsPerBeat;
}
