using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Content;

/// <summary>
/// How a character part is coloured: in its own colour, or in the side colour of whoever wears it (the
/// renderer's tint), with <see cref="Color"/> as the fallback where no tint is set.
/// </summary>
public readonly record struct Paint(Color Color, bool Side)
{
    public static Paint Of(Color color) => new(color, false);

    public static Paint SideOr(Color fallback) => new(fallback, true);

    public static implicit operator Paint(Color color) => Of(color);

    public static Paint FromColor(Color color) => Of(color);
}
