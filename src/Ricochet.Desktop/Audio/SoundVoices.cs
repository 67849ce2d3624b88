using Raylib_cs;

namespace Ricochet.Desktop.Audio;

/// <summary>One loaded sound and its aliases, handed out in turn so that quick repeats overlap.</summary>
public sealed class SoundVoices
{
    private readonly Sound[] sounds;
    private int next;

    public SoundVoices(Sound main, int count)
    {
        sounds = new Sound[Math.Max(1, count)];
        sounds[0] = main;
        for (int i = 1; i < sounds.Length; i++)
        {
            sounds[i] = Raylib.LoadSoundAlias(main);
        }
    }

    public Sound Next()
    {
        Sound s = sounds[next];
        next = (next + 1) % sounds.Length;
        return s;
    }

    public void Unload()
    {
        for (int i = 1; i < sounds.Length; i++)
        {
            Raylib.UnloadSoundAlias(sounds[i]);
        }

        Raylib.UnloadSound(sounds[0]);
    }
}
