using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Tests.Screens;

namespace Ricochet.Game.Tests.Presentation;

/// <summary>The map camera's snapshot on the backdrop, its live picture in the area view, and the backdrop's pose.</summary>
[Collection(GameCollection.Name)]
public sealed class CameraRenderMapTests
{
    private static CameraRenderMap Render(GameHost host) => host.Level.managerUI.renderMap!;

    private static StandInCapture Capture(GameHost host) => (StandInCapture)host.Scene.Capture;

    /// <summary>
    /// Starts at home with the farm, area 1, as the stored area. The starting area has no visible
    /// backdrop, so most tests need this one.
    /// </summary>
    private static GameHost HomeOnFarm(int percent = 50) => AreaScreen.Home(store: AreaScreen.OnFarm(percent));

    [Fact]
    public void Loading_takes_the_first_snapshot_shows_it_on_the_backdrop_and_hides_the_map_with_its_camera_off()
    {
        using GameHost host = HomeOnFarm();
        CameraRenderMap render = Render(host);
        AreaBarElement farm = AreaScreen.Area(host, 1);

        // Loading alone has taken this one snapshot, so later counts in this class start from 1,
        // not 0.
        Assert.Equal(1, Capture(host).Captures);
        Assert.Same(render.Camera, Capture(host).LastCamera);
        Assert.NotNull(render.mapTexture);
        // The prefix of the texture name tells the two sources apart: "still:" for a snapshot,
        // "rt:" for the live render target.
        Assert.StartsWith("still:", render.MapBackground!.Texture, StringComparison.Ordinal);
        Assert.Equal(render.mapTexture!.Name, render.MapBackground.Texture);
        Assert.False(farm.mapObject!.GameObject.ActiveSelf);
        Assert.False(render.Camera!.Enabled);
        Assert.True(render.plane!.GameObject.ActiveSelf);
        Assert.Equal(AreaBuilderPicture, (render.mapTexture.Width, render.mapTexture.Height));
    }

    [Fact]
    public void A_second_snapshot_in_a_row_does_nothing_and_a_new_one_releases_the_previous_still()
    {
        using GameHost host = HomeOnFarm();
        CameraRenderMap render = Render(host);
        StandInCapture capture = Capture(host);
        // Held separately because a new snapshot replaces render.mapTexture, and the old image
        // must still be asked whether it was released.
        StillImage first = render.mapTexture!;

        render.UpdateMapTexture();
        Assert.Equal(1, capture.Captures);
        Assert.Same(first, render.mapTexture);

        // Loading left the map hidden, and the call above did nothing in that state. Showing the
        // map again is what lets the next call take a picture.
        AreaScreen.Area(host, 1).mapObject!.GameObject.SetActive(true);
        render.UpdateMapTexture();
        Assert.Equal(2, capture.Captures);
        // Two captures but one live image: the earlier still has been given back, so stills do not
        // pile up.
        Assert.Equal(1, capture.Live);
        Assert.True(first.IsReleased);
        Assert.NotSame(first, render.mapTexture);
        Assert.Equal(render.mapTexture!.Name, render.MapBackground!.Texture);
    }

    [Fact]
    public void The_area_view_shows_the_live_picture_with_the_camera_on_and_leaving_it_takes_a_new_still_and_turns_it_off()
    {
        using GameHost host = HomeOnFarm();
        CameraRenderMap render = Render(host);
        Assert.False(render.Camera!.Enabled);

        AreaScreen.Open(host);
        Assert.True(render.Camera.Enabled);
        Assert.Equal(render.Camera.TargetTexture!.Name, render.MapBackground!.Texture);
        Assert.StartsWith("rt:", render.MapBackground.Texture, StringComparison.Ordinal);
        Assert.True(AreaScreen.Area(host, 1).mapObject!.GameObject.ActiveSelf);
        Assert.True(AreaScreen.Area(host, 2).planeObject!.ActiveSelf);
        Camera main = host.Scene.MainCamera!;
        GameObject building = host.Level.listBuildingOwner[0].GameObject;
        // The main camera must keep drawing the backdrop while it leaves out the buildings, so the
        // two need different layers in its mask.
        Assert.True(main.Draws(render.plane!.GameObject));
        Assert.False(main.Draws(building), "the play field's buildings stand over the area's picture");

        AreaScreen.Leave(host);
        // The whole mask is compared, so a layer left on or off after the visit is noticed.
        Assert.Equal(GameLayers.MainCameraMask, main.CullingMask);
        Assert.True(main.Draws(building));
        Assert.True(main.Draws(render.plane.GameObject));
        // The map camera must not see the plane that shows its own picture, or the image would
        // contain itself.
        Assert.False(render.Camera.Draws(render.plane.GameObject));
        Assert.False(render.Camera.Enabled);
        // One snapshot from loading and one from leaving the view.
        Assert.Equal(2, Capture(host).Captures);
        Assert.StartsWith("still:", render.MapBackground.Texture, StringComparison.Ordinal);
        Assert.All(AreaScreen.Map(host).listElement, e => Assert.False(e.mapObject!.GameObject.ActiveSelf));
        Assert.False(AreaScreen.Area(host, 2).planeObject!.ActiveSelf);

        // In play the decorated map stays hidden and its camera off.
        host.Level.StartLevel();
        host.RunFor(2f);
        Assert.False(render.Camera.Enabled);
        Assert.All(AreaScreen.Map(host).listElement, e => Assert.False(e.mapObject!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Entering_the_area_view_again_before_the_snapshot_keeps_the_live_picture_and_the_map()
    {
        using GameHost host = HomeOnFarm();
        CameraRenderMap render = Render(host);
        AreaScreen.Open(host);
        Assert.True(ScreenDriver.ClickWhenShown(host, "settingButton"));
        // Long enough for the first step out of the view, but short enough that the leaving
        // snapshot has not been taken when the view is opened again.
        host.RunFor(0.6f);

        AreaScreen.Open(host);
        // Gives a snapshot left pending by the first exit time to fire. The count below is still
        // the 1 from loading, so it was dropped.
        host.RunFor(2f);
        Assert.Equal(ScreenType.area, host.Level.managerUI.currentScreen);
        Assert.True(render.Camera!.Enabled);
        Assert.StartsWith("rt:", render.MapBackground!.Texture, StringComparison.Ordinal);
        Assert.True(AreaScreen.Area(host, 1).mapObject!.GameObject.ActiveSelf);
        Assert.Equal(1, Capture(host).Captures);
    }

    [Fact]
    public void The_starting_area_has_no_backdrop_and_the_area_view_brings_it_back()
    {
        using GameHost host = AreaScreen.Home();
        CameraRenderMap render = Render(host);
        Assert.False(render.plane!.GameObject.ActiveSelf);

        AreaScreen.Open(host);
        Assert.True(render.plane.GameObject.ActiveSelf);
        AreaScreen.Leave(host);
        Assert.False(render.plane.GameObject.ActiveSelf);
    }

    [Fact]
    public void Play_zooms_the_backdrop_in_and_fades_it_and_the_return_home_restores_it()
    {
        using GameHost host = HomeOnFarm();
        CameraRenderMap render = Render(host);
        Transform plane = render.plane!;
        Vector3 scale = render.StartScale;
        Vector3 position = render.StartPosition;

        host.Level.StartLevel();
        // Runs just past the end of the camera motion, so the final pose is measured and not a
        // value on the way.
        host.RunFor(host.Level.cameraMotion.timeToMotion + 0.1f);
        Assert.True(render.isPlaying);
        AssertNear(scale * 1.1f, plane.LocalScale);
        // The plane moves 3 units along Z from its start while it grows by a tenth. Both are
        // measured from the stored start pose, to which the return home must lead back.
        AssertNear(position + new Vector3(0f, 0f, 3f), plane.Position);
        Assert.Equal(0.3f, render.MapBackground!.Color.A, 3);

        host.Level.OnTapToPlay("test");
        host.RunFor(1.6f);
        Assert.False(render.isPlaying);
        AssertNear(scale, plane.LocalScale);
        AssertNear(position, plane.Position);
        Assert.Equal(1f, render.MapBackground.Color.A, 3);
    }

    [Fact]
    public void A_camera_move_that_keeps_its_height_leaves_the_map_camera_and_a_change_of_height_brings_it_along()
    {
        using GameHost host = HomeOnFarm();
        Transform main = host.Scene.MainCamera!.Transform;
        Transform mapCamera = Render(host).Transform;
        Transform plane = Render(host).plane!;
        Vector3 offset = mapCamera.Position - main.Position;
        Vector3 mapAt = mapCamera.Position;
        Vector3 planeAt = plane.Position;

        // Changes X and Z only. The exact comparisons below show that neither the map camera nor
        // the plane was touched.
        main.Position += new Vector3(2f, 0f, 3f);
        host.RunFrames(3);
        Assert.Equal(mapAt, mapCamera.Position);
        Assert.Equal(planeAt, plane.Position);

        main.Position += new Vector3(0f, 1.5f, 0f);
        host.RunFrames(1);
        // The offset applies to the main camera's present position, so the earlier sideways move
        // of (2, 0, 3) is caught up now as well.
        AssertNear(main.Position + offset, mapCamera.Position);
        Assert.Equal(main.Rotation, mapCamera.Rotation);
        // The plane takes up the new height and the earlier 3 along Z, but not the 2 along X.
        AssertNear(planeAt + new Vector3(0f, 1.5f, 3f), plane.Position);
    }

    [Fact]
    public void The_map_camera_frames_the_selected_area_at_home_and_shows_all_its_objects_in_the_area_view()
    {
        using GameHost host = HomeOnFarm(100);
        Camera map = Render(host).Camera!;
        Transform farm = AreaScreen.Area(host, 1).mapObject!;

        // At home the area fills the picture behind the field.
        Vector3 centre = map.WorldToScreenPoint(farm.Position);
        // The picture is 540 × 960, so the farm's origin must fall between 216 and 324 across and,
        // on the next line, between 288 and 768 in height.
        Assert.InRange(centre.X, 0.4f * 540f, 0.6f * 540f);
        Assert.InRange(centre.Y, 0.3f * 960f, 0.8f * 960f);

        // In the area view, further back, every object stands inside the picture and in front of the camera.
        AreaScreen.Open(host);
        for (int i = 1; i < farm.ChildCount; i++)
        {
            Vector3 p = map.WorldToScreenPoint(farm.GetChild(i).Position);
            // Z is checked as well because a point behind the camera can still project to
            // coordinates inside the picture.
            Assert.True(p.Z > 0f && p.X is > 0f and < 540f && p.Y is > 0f and < 960f, farm.GetChild(i).GameObject.Name + " is out of the picture at " + p);
        }
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(60f)]
    [InlineData(75f)]
    [InlineData(90f)]
    public void The_backdrop_covers_the_same_share_of_the_view_at_any_field_of_view(float fieldOfView)
    {
        const float aspect = 9f / 16f;
        Vector3 s = CameraRenderMap.BackdropScale(fieldOfView, aspect);
        Vector3 at60 = CameraRenderMap.BackdropScale(60f, aspect);
        // Multiplying by π/360 turns degrees into half the angle in radians, and its tangent grows
        // with the visible height. At 60° it is about 0.577 and at 90° it is 1, so the backdrop
        // must be about 1.73 times as large there.
        float view = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float view60 = MathF.Tan(MathF.PI / 6f);

        Assert.True(s.X > 0f && s.Z > 0f, "the backdrop is mirrored");
        Assert.Equal(at60.X / view60, s.X / view, 2);
        Assert.Equal(at60.Z / view60, s.Z / view, 2);
        // At 9:16 the ratio comes to about 0.596, slightly wider than the screen's own 0.5625, and
        // it does not depend on the field of view.
        Assert.Equal(0.36f / 0.34f * aspect, s.X / s.Z, 4);
    }

    [Fact]
    public void At_sixty_degrees_the_backdrop_keeps_its_tuned_size_for_a_plane_ten_times_smaller()
    {
        // Tuned for a 1080 × 2160 screen on a plane 10 units across: about (2.54, 1.1, 4.79).
        Vector3 s = CameraRenderMap.BackdropScale(60f, 0.5f);
        // X and Z are ten times the tuned values because the plane is ten times smaller, while Y
        // keeps its 1.1.
        Assert.Equal(25.36f, s.X, 1);
        Assert.Equal(1.1f, s.Y, 3);
        Assert.Equal(47.91f, s.Z, 1);
    }

    [Fact]
    public void The_backdrop_is_placed_once_mirrored_through_the_map_and_sized_for_the_screen()
    {
        using GameHost host = HomeOnFarm();
        CameraRenderMap render = Render(host);
        Vector3 home = host.Level.startCameraPosition;
        // X is 0, and Y and Z are the camera's start values with the sign turned: a camera at (0,
        // 10, -5) would put the plane at (0, -10, 5).
        AssertNear(new Vector3(0f, -home.Y, -home.Z), render.StartPosition);
        AssertNear(CameraRenderMap.BackdropScale(host.Scene.MainCamera!.FieldOfView, 1080f / 1920f), render.StartScale);
    }

    private static readonly (int, int) AreaBuilderPicture = (Ricochet.Game.Content.Areas.AreaBuilder.PictureWidth, Ricochet.Game.Content.Areas.AreaBuilder.PictureHeight);

    /// <summary>
    /// Compares by distance, so the tolerance covers all three axes together and allows for
    /// rounding in the motion.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
