using Ricochet.Engine.Mathematics;
using Ricochet.Engine.UI;

namespace Ricochet.Game.Presentation;

/// <summary>A picture an image can show: a sprite name (empty for a plain rounded rectangle) in a colour.</summary>
public readonly record struct UiPicture(string Sprite, Color Color)
{
    public void ApplyTo(UIImage? image)
    {
        if (image is not null)
        {
            image.Sprite = Sprite;
            image.Color = Color;
        }
    }
}
