namespace Ricochet.Desktop.Audio;

/// <summary>What a noisy voice carries from one sample to the next: its own noise source and filter memory.</summary>
public struct VoiceState(uint seed)
{
    private uint noise = seed == 0 ? 0x6D2B79F5u : seed;

    public double Last;

    public double Low;

    /// <summary>White noise in −1..1 (xorshift: cheap and the same on every run).</summary>
    public double Noise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return (noise / (double)uint.MaxValue * 2.0) - 1.0;
    }
}
