namespace Ricochet.Desktop.Audio;

/// <summary>The voices a <see cref="Score"/> is played on.</summary>
public enum Instrument
{
    /// <summary>A soft, rounded tune voice with a little vibrato.</summary>
    Lead = 0,
    Bass = 1,

    /// <summary>A short plucked note that dies away on its own (arpeggios, sparkles).</summary>
    Pluck = 2,

    /// <summary>A slow, soft chord voice.</summary>
    Pad = 3,
    Kick = 4,
    HiHat = 5,
    Snare = 6,

    /// <summary>A bright horn that opens up as it sounds (fanfares).</summary>
    Brass = 7,

    /// <summary>A muted horn whose tone opens and closes on each note ("wah").</summary>
    Wah = 8,

    /// <summary>A bright, hollow ring that dies away (coins, chimes).</summary>
    Coin = 9,
}
