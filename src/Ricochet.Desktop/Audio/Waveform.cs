/*
 * Names three wave shapes, with explicit values from 0 to 2.
 */
namespace Ricochet.Desktop.Audio;

public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
}
