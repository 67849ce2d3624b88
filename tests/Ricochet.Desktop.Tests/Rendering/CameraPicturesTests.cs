/*
 * Draws small scenes with the real renderer and reads the pixels back from the GPU. RedOverBlue
 * builds the common scene with its camera; a test then captures a still through Renderer.Pictures
 * or draws a whole frame through Frame, and Pixels fetches the result from the store by name for
 * AssertColor. The tests share one renderer, so store counts are compared with a value taken
 * beforehand, and stills are released at the end. A still must be read before its release, because
 * releasing takes its name out of the store.
 */
using System.Numerics;
using Raylib_cs;
using Ricochet.Desktop.Rendering;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.UI;
using GameColor = Ricochet.Engine.Mathematics.Color;
using RenderTexture = Ricochet.Engine.Rendering.RenderTexture;

namespace Ricochet.Desktop.Tests.Rendering;

/// <summary>Pictures drawn for real, in a hidden window: captures, live targets, pictures on planes and images, turned elements.</summary>
[Collection(nameof(ConsoleCollection))]
public sealed class CameraPicturesTests(WindowFixture window) : IClassFixture<WindowFixture>
{
    private const int PictureWidth = 64;
    private const int PictureHeight = 32;
    /// <summary>
    /// Layer numbers are bit positions in a camera's culling mask: 1 &lt;&lt; 6 draws this layer
    /// alone, and ~(1 &lt;&lt; 5) draws all but the marked one.
    /// </summary>
    private const int PictureLayer = 6;
    private const int MarkedLayer = 5;

    private static readonly GameColor Red = new(1f, 0f, 0f);
    private static readonly GameColor Blue = new(0f, 0f, 1f);
    private static readonly GameColor Green = new(0f, 1f, 0f);

    private RaylibRenderer Renderer => window.Renderer;

    [Fact]
    public void A_capture_from_outside_the_drawing_is_upright_at_the_target_size_and_leaves_the_screen_current()
    {
        (Scene scene, Camera camera) = RedOverBlue();
        // Capturing must work with a disabled camera; Enabled only decides whether its live target
        // is drawn in each frame.
        camera.Enabled = false;
        int before = Renderer.Store.StillCount;

        StillImage still = Renderer.Pictures.Capture(camera);

        Assert.StartsWith("still:", still.Name, StringComparison.Ordinal);
        Assert.Equal((PictureWidth, PictureHeight), (still.Width, still.Height));
        using (var pixels = new Pixels(Renderer.Store, still.Name))
        {
            Assert.Equal((PictureWidth, PictureHeight), (pixels.Width, pixels.Height));
            // Row 0 of a still is its top, so red here shows that it was stored upright. Column 32
            // is the first of the right half, just clear of the green quarter.
            AssertColor(Red, pixels.At(PictureWidth / 2, 0));
            AssertColor(Blue, pixels.At(PictureWidth / 2, PictureHeight - 1));
        }

        // Framebuffer 0 is the window's own, so the capture has unbound its target.
        Assert.Equal(0u, Rlgl.GetActiveFramebuffer());
        Assert.Equal(before + 1, Renderer.Store.StillCount);

        // Asked while the renderer draws into a target of its own, a capture comes back to that target.
        RenderTexture2D drawing = Raylib.LoadRenderTexture(16, 16);
        Renderer.Pictures.BeginTarget(drawing);
        StillImage inBetween = Renderer.Pictures.Capture(camera);
        // The binding is read before EndTarget, which switches back to the screen and would hide a
        // capture that failed to return to this target.
        uint bound = Rlgl.GetActiveFramebuffer();
        Renderer.Pictures.EndTarget();
        Raylib.UnloadRenderTexture(drawing);
        Renderer.Pictures.Release(inBetween);
        Assert.Equal(drawing.Id, bound);
        Assert.Equal(0u, Rlgl.GetActiveFramebuffer());

        Renderer.Pictures.Release(still);
        // The second release must change nothing: the count goes back to its starting value and
        // not below it.
        Renderer.Pictures.Release(still);

        Assert.True(still.IsReleased);
        Assert.Equal(before, Renderer.Store.StillCount);
        Assert.False(Renderer.Store.TryGet(still.Name, out _, out _));
        // Keeps the scene reachable to the end, since the test itself works only with its camera.
        GC.KeepAlive(scene);
    }

    [Fact]
    public void A_camera_leaves_out_the_layers_its_mask_does_not_draw()
    {
        (Scene scene, Camera camera) = RedOverBlue();
        Find(scene, "red").Layer = MarkedLayer;
        camera.CullingMask = ~(1 << MarkedLayer);

        StillImage still = Renderer.Pictures.Capture(camera);

        using (var pixels = new Pixels(Renderer.Store, still.Name))
        {
            // With the red box masked out the black background shows in the top row, so a low red
            // value is the proof.
            Assert.True(pixels.At(PictureWidth / 2, 0).R < 128, "the masked red object was drawn");
            AssertColor(Blue, pixels.At(PictureWidth / 2, PictureHeight - 1));
        }

        Renderer.Pictures.Release(still);
    }

    [Fact]
    public void A_live_target_is_drawn_each_frame_while_its_camera_is_enabled_and_never_while_it_is_not()
    {
        (Scene scene, Camera camera) = RedOverBlue();
        camera.Enabled = false;
        int targets = Renderer.Store.TargetCount;

        // The first frame runs with the camera disabled: it counts as skipped, and no target is
        // created for it on the GPU.
        Frame(scene);

        Assert.Equal((0, 1), (Renderer.LiveCamerasDrawn, Renderer.LiveCamerasSkipped));
        Assert.Equal(targets, Renderer.Store.TargetCount);

        camera.Enabled = true;
        Frame(scene);

        // The counters cover the last frame alone; added up over both frames they would read (1,
        // 1).
        Assert.Equal((1, 0), (Renderer.LiveCamerasDrawn, Renderer.LiveCamerasSkipped));
        Assert.True(Renderer.Store.TryGet(camera.TargetTexture!.Name, out _, out bool bottomUp));
        // A still is stored top row first, but a live target stays as GL drew it. This flag
        // reports the difference, so that the picture can be flipped when it is shown.
        Assert.True(bottomUp);
        using var pixels = new Pixels(Renderer.Store, camera.TargetTexture.Name);

        // GL keeps the target's rows bottom first.
        AssertColor(Blue, pixels.At(PictureWidth / 2, 0));
        AssertColor(Red, pixels.At(PictureWidth / 2, PictureHeight - 1));
    }

    [Fact]
    public void A_still_on_a_plane_puts_its_top_on_the_far_edge_and_its_left_on_the_left_as_seen_from_above()
    {
        (Scene scene, Camera front) = RedOverBlue();
        StillImage picture = Renderer.Pictures.Capture(front);

        GameObject plane = scene.CreateObject("plane");
        plane.Layer = PictureLayer;
        // Standing 100 units aside and on its own layer, the plane is seen without the coloured
        // boxes, which end at x = 20.
        plane.Transform.Position = new Vector3(100f, 0f, 0f);
        // The x and z scales, 16 to 8, keep the picture's ratio of 64 to 32.
        plane.Transform.LocalScale = new Vector3(16f, 1f, 8f);
        MeshRenderer shown = plane.AddComponent<MeshRenderer>();
        shown.Mesh = PrimitiveMesh.Plane;
        shown.Material = new Engine.Rendering.Material("picture", GameColor.White) { Texture = picture.Name };

        // Looking straight down with +z at the top of its picture, as the main camera sees the map.
        Camera above = AddCamera(scene, "above", new Vector3(100f, 5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        above.CullingMask = 1 << PictureLayer;
        StillImage seen = Renderer.Pictures.Capture(above);

        using (var pixels = new Pixels(Renderer.Store, seen.Name))
        {
            // The samples lie in the top left, top right and bottom middle of the view. A picture
            // mirrored on the plane would swap green and red, and one turned upside down would
            // bring blue to the top.
            AssertColor(Green, pixels.At(16, 4));
            AssertColor(Red, pixels.At(48, 4));
            AssertColor(Blue, pixels.At(32, 28));
        }

        // A released picture leaves the plane in its own colour.
        Renderer.Pictures.Release(picture);
        // The material still names the released still, so the lookup fails and its own colour is
        // used. Full emission keeps lighting from changing the yellow, which differs clearly from
        // the green seen at this point before.
        shown.Material.Color = new GameColor(1f, 1f, 0f);
        shown.Material.Emission = 1f;
        StillImage plain = Renderer.Pictures.Capture(above);
        using (var pixels = new Pixels(Renderer.Store, plain.Name))
        {
            AssertColor(new GameColor(1f, 1f, 0f), pixels.At(16, 4));
        }

        Renderer.Pictures.Release(seen);
        Renderer.Pictures.Release(plain);
    }

    [Fact]
    public void Images_show_pictures_upright_and_elements_turn_counter_clockwise_on_the_canvas()
    {
        (Scene scene, Camera camera) = RedOverBlue();
        StillImage picture = Renderer.Pictures.Capture(camera);

        // A 270x480 screen: the canvas maps at a quarter scale with no side margin.
        var screen = new Scene(0, null, new ScreenInfo(270, 480));
        GameObject root = screen.CreateObject("canvas");
        root.AddComponent<UICanvas>();
        // Canvas y runs upward and screen y downward. The centre at 1500 becomes 1500 / 4 = 375
        // from the bottom, or 105 from the top of 480 rows, and the height of 400 becomes 100,
        // which gives rows 55 to 155.
        UIImage image = AddImage(screen, root, new Vector2(540f, 1500f), new Vector2(800f, 400f));
        image.Sprite = picture.Name;
        UIImage bar = AddImage(screen, root, new Vector2(540f, 600f), new Vector2(800f, 40f));
        bar.Roundness = 0f;
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * MathF.PI / 180f);

        RenderTexture2D target = Raylib.LoadRenderTexture(270, 480);
        using var ui = new UiPass(Renderer.Store);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        ui.Draw(screen);
        Raylib.EndTextureMode();
        Image read = Raylib.LoadImageFromTexture(target.Texture);
        // The image just loaded is a copy in main memory, so the target can go before the pixels
        // are looked at.
        Raylib.UnloadRenderTexture(target);
        try
        {
            // Rows read bottom first; the picture spans x 35..235 and y 55..155 on the screen.
            Raylib_cs.Color ScreenAt(int x, int y) => Raylib.GetImageColor(read, x, 479 - y);
            AssertColor(Red, ScreenAt(180, 62));
            AssertColor(Green, ScreenAt(60, 62));
            AssertColor(Blue, ScreenAt(135, 148));

            // The bar's centre is at (135, 330): turned 30° counter-clockwise, its right arm rises on the screen.
            Assert.True(ScreenAt(204, 290).R > 200, "the turned bar is not where a counter-clockwise turn puts it");
            // The point tested above is 69 right of the centre and 40 up, which is an angle of 30°
            // and a distance of about 80 on an arm of 100. This one is its mirror below the
            // centre, and (235, 330) is where the arm of a level bar would end.
            Assert.True(ScreenAt(204, 370).R < 50, "the bar turned clockwise");
            Assert.True(ScreenAt(235, 330).R < 50, "the bar was not turned");
        }
        finally
        {
            Raylib.UnloadImage(read);
            Renderer.Pictures.Release(picture);
        }
    }

    /// <summary>
    /// Each object added here takes a different way through the renderer, so one that allocates in
    /// its drawing shows up in the total.
    /// </summary>
    [Fact]
    public void Steady_frames_with_every_kind_of_drawing_allocate_nothing()
    {
        (Scene scene, Camera live) = RedOverBlue();
        StillImage picture = Renderer.Pictures.Capture(live);
        GameObject eye = scene.CreateObject("main");
        eye.Transform.Position = new Vector3(0f, 0f, -8f);
        Camera main = eye.AddComponent<Camera>();
        // The main camera has no target texture, so it is not among the live cameras and their
        // count stays at 1 below.
        scene.MainCamera = main;
        // An alpha of 0.5 brings in blended drawing, and the negative x scale of the next box
        // mirrors it, which reverses the winding of its triangles.
        AddBox(scene, "glass", new Vector3(1f, 0f, 2f), Vector3.One, new GameColor(1f, 1f, 1f, 0.5f));
        AddBox(scene, "mirrored", new Vector3(-1f, 0f, 2f), new Vector3(-1f, 1f, 1f), Green);
        GameObject plane = scene.CreateObject("plane");
        plane.Transform.Position = new Vector3(0f, -1f, 2f);
        MeshRenderer shown = plane.AddComponent<MeshRenderer>();
        shown.Mesh = PrimitiveMesh.Plane;
        // The plane shows the target that the live camera fills in the same frame, found by name
        // as a still would be.
        shown.Material = new Engine.Rendering.Material("live", GameColor.White) { Texture = live.TargetTexture!.Name };
        GameObject root = scene.CreateObject("canvas");
        root.AddComponent<UICanvas>();
        AddImage(scene, root, new Vector2(300f, 300f), new Vector2(200f, 100f)).Sprite = picture.Name;
        AddImage(scene, root, new Vector2(700f, 300f), new Vector2(200f, 200f)).Sprite = UIIcon.Wedge;
        UIImage turned = AddImage(scene, root, new Vector2(500f, 900f), new Vector2(300f, 40f));
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        GameObject label = scene.CreateObject("label", root.Transform);
        label.Transform.Position = new Vector3(540f, 1200f, 0f);
        label.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f);
        UIText text = label.AddComponent<UIText>();
        text.Text = "x20";
        text.Size = new Vector2(300f, 80f);
        // The first frames may create GPU resources and fill caches, so measuring starts only
        // after three of them.
        for (int i = 0; i < 3; i++)
        {
            Frame(scene);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            Frame(scene);
        }

        // The difference is taken before the checks, whose message text allocates as well. Only
        // this thread's allocations are counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, Renderer.LiveCamerasDrawn);
        Assert.True(Renderer.DrawCalls >= 5, $"{Renderer.DrawCalls} draw calls");
        Assert.Equal(0, allocated);
        Renderer.Pictures.Release(picture);
    }

    // A camera at the origin looking down +z at a red upper half with a green top-left quarter over a blue lower half, all glowing so their colours show unlit.
    private static (Scene Scene, Camera Camera) RedOverBlue()
    {
        var scene = new Scene(0, null, new ScreenInfo(WindowFixture.Width, WindowFixture.Height));
        // The red and blue boxes are 12 high and centred at y 6 and -6, so they meet at y = 0, on
        // the camera's axis, and split the picture in the middle.
        AddBox(scene, "red", new Vector3(0f, 6f, 5f), new Vector3(40f, 12f, 1f), Red);
        AddBox(scene, "blue", new Vector3(0f, -6f, 5f), new Vector3(40f, 12f, 1f), Blue);
        // Centred at x = -20 and 40 wide, the green box ends at x = 0 and covers the left half
        // only. At z = 4 it stands in front of the red one at z = 5.
        AddBox(scene, "green", new Vector3(-20f, 6f, 4f), new Vector3(40f, 12f, 1f), Green);
        Camera camera = AddCamera(scene, "front", Vector3.Zero, Quaternion.Identity);
        return (scene, camera);
    }

    private static Camera AddCamera(Scene scene, string name, Vector3 position, Quaternion rotation)
    {
        GameObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        Camera camera = obj.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(PictureWidth, PictureHeight);
        // On black, a box that is not drawn reads as low in all three colour channels.
        camera.BackgroundColor = new GameColor(0f, 0f, 0f);
        return camera;
    }

    private static void AddBox(Scene scene, string name, Vector3 position, Vector3 size, GameColor color)
    {
        GameObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Material = new Engine.Rendering.Material(name, color) { Emission = 1f };
    }

    private static UIImage AddImage(Scene scene, GameObject root, Vector2 centre, Vector2 size)
    {
        GameObject obj = scene.CreateObject("image", root.Transform);
        obj.Transform.Position = new Vector3(centre, 0f);
        UIImage image = obj.AddComponent<UIImage>();
        image.Size = size;
        return image;
    }

    /// <summary>
    /// Throws on an unknown name, so a mistake in a test's scene shows at once with that name.
    /// </summary>
    private static GameObject Find(Scene scene, string name)
    {
        foreach (GameObject o in scene.Objects)
        {
            if (o.Name == name)
            {
                return o;
            }
        }

        throw new InvalidOperationException(name);
    }

    private static void AssertColor(GameColor expected, Raylib_cs.Color actual)
    {
        // Each channel may be off by up to 23 of 255, enough for rounding and far too little to
        // confuse the pure colours used here. Alpha is not compared.
        Raylib_cs.Color e = Colors.ToRaylib(expected);
        Assert.True(
            Math.Abs(e.R - actual.R) < 24 && Math.Abs(e.G - actual.G) < 24 && Math.Abs(e.B - actual.B) < 24,
            $"expected {e.R},{e.G},{e.B}, got {actual.R},{actual.G},{actual.B}");
    }

    /// <summary>
    /// Render needs an open raylib frame around it; captures are made outside one.
    /// </summary>
    private void Frame(Scene scene)
    {
        Raylib.BeginDrawing();
        Renderer.Render(scene);
        Raylib.EndDrawing();
    }

    // A picture's pixels as GL stores them: row 0 first.
    private sealed class Pixels : IDisposable
    {
        private readonly Image image;

        public Pixels(PictureStore store, string name)
        {
            Assert.True(store.TryGet(name, out Texture2D texture, out _), name + " is not on the GPU");
            // The pixels are copied to main memory, so they do not follow later drawing. raylib
            // does not free them by itself, which is why this class must be disposed.
            image = Raylib.LoadImageFromTexture(texture);
        }

        public int Width => image.Width;

        public int Height => image.Height;

        public Raylib_cs.Color At(int x, int y) => Raylib.GetImageColor(image, x, y);

        public void Dispose() => Raylib.UnloadImage(image);
    }
}
