/*
 * Checks two pieces of UI geometry in UiPass. ScreenRect maps an element's centre, size and object
 * scale from canvas units, with y up, to a pixel rectangle with y down. PartRoundness adapts the
 * roundness of a partly filled bar so that its corners match those of the full bar.
 */
using System.Numerics;
using Raylib_cs;
using Ricochet.Desktop.Rendering;
using Ricochet.Engine.Core;
using Ricochet.Engine.UI;

namespace Ricochet.Desktop.Tests.Rendering;

public class UiPassTests
{
    /// <summary>
    /// In the first case the factor is 0.5: centre (540, 960) lands on pixel (270, 480), and half
    /// of the 100 by 50 size gives the corner (220, 455). In the last case the factor is 1 and the
    /// 1080 wide canvas is centred on 1200 pixels, so x = 0 lands on 60 and the left edge on 55.
    /// </summary>
    [Theory]
    // screen, element centre and size in canvas units, object scale, expected pixel rect (x, y, w, h)
    [InlineData(540, 960, 540f, 960f, 200f, 100f, 1f, 220f, 455f, 100f, 50f)]
    [InlineData(1080, 1920, 100f, 1820f, 200f, 200f, 1f, 0f, 0f, 200f, 200f)]
    [InlineData(1080, 1920, 540f, 100f, 100f, 40f, 2f, 440f, 1780f, 200f, 80f)]
    [InlineData(1200, 1920, 0f, 0f, 10f, 10f, 1f, 55f, 1915f, 10f, 10f)]
    public void Places_elements_where_the_canvas_maps_them(
        int width, int height, float cx, float cy, float w, float h, float scale, float x, float y, float rw, float rh)
    {
        var scene = new Scene(0, null, new ScreenInfo(width, height));
        GameObject root = scene.CreateObject("canvas");
        UICanvas canvas = root.AddComponent<UICanvas>();
        GameObject item = scene.CreateObject("image", root.Transform);
        item.Transform.Position = new Vector3(cx, cy, 0f);
        item.Transform.LocalScale = new Vector3(scale, scale, 1f);
        UIImage image = item.AddComponent<UIImage>();
        image.Size = new Vector2(w, h);

        Rectangle r = UiPass.ScreenRect(image, canvas);

        Assert.Equal(new[] { x, y, rw, rh }, new[] { r.X, r.Y, r.Width, r.Height });
    }

    /// <summary>
    /// Roundness is a share of half the shorter side. For 0.5 on 400 by 100 the radius is 25; a
    /// part 80 wide needs 25 / 40 = 0.625. A part 20 wide would need 20 / 10 = 2 and is held at 1,
    /// and an empty part gives 0.
    /// </summary>
    [Theory]
    // roundness, full width and height, part width, expected roundness of the part
    [InlineData(1f, 400f, 40f, 200f, 1f)]
    [InlineData(1f, 400f, 40f, 20f, 1f)]
    [InlineData(0.5f, 400f, 40f, 100f, 0.5f)]
    [InlineData(0.5f, 400f, 100f, 80f, 0.625f)]
    [InlineData(0f, 400f, 100f, 80f, 0f)]
    [InlineData(1f, 400f, 40f, 0f, 0f)]
    public void A_partial_fill_keeps_the_corner_radius_of_the_whole_bar(float roundness, float w, float h, float partWidth, float expected)
    {
        var full = new Rectangle(0f, 0f, w, h);
        var part = new Rectangle(0f, 0f, partWidth, h);

        Assert.Equal(expected, UiPass.PartRoundness(roundness, full, part), 4);
    }
}
