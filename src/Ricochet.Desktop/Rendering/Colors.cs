using RayColor = Raylib_cs.Color;
using GameColor = Ricochet.Engine.Mathematics.Color;

namespace Ricochet.Desktop.Rendering;

/// <summary>Turns the game's 0..1 colours into raylib's bytes.</summary>
public static class Colors
{
    public static RayColor ToRaylib(GameColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RayColor ToRaylib(GameColor c, float alphaScale) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaScale));

    /// <summary>
    /// The colour premultiplied by its alpha for a premultiplied blend; its alpha (how much it hides what is behind)
    /// scaled by <paramref name="cover"/>, so 0 gives light that only adds.
    /// </summary>
    public static RayColor Premultiplied(GameColor c, float cover)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new RayColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a * cover));
    }

    /// <summary>The colour moved toward white (positive) or black (negative) by <paramref name="amount"/>.</summary>
    public static GameColor Shade(GameColor c, float amount) =>
        amount >= 0f
            ? GameColor.Lerp(c, new GameColor(1f, 1f, 1f, c.A), amount)
            : GameColor.Lerp(c, new GameColor(0f, 0f, 0f, c.A), -amount);

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
