/*
 * Tests how an area of the map fills up with objects as its percent grows, and whether the
 * catalogue's areas are built to suit that. The first child of an area's root is its base and
 * stays visible; the others are switched on in order. Fixture makes such a root on a bare Scene
 * without a GameHost, and the tests set currentPercent before calling BuildArea, which reads it.
 * The last test builds the real areas and checks counts, prices, spacing and layers.
 */
using Ricochet.Engine.Core;
using Ricochet.Game.Content.Areas;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>Which of an area's objects its percent shows, on a bare scene.</summary>
public sealed class AreaBuildTests
{
    private static (AreaMapController Map, AreaBarElement Area) Fixture(int children)
    {
        var scene = new Scene();
        AreaMapController map = scene.CreateObject("map").AddComponent<AreaMapController>();
        GameObject root = scene.CreateObject("area");
        for (int i = 0; i < children; i++)
        {
            // Only the base starts active, the state of an area at zero percent. With 31 children
            // there are therefore 30 objects to show.
            scene.CreateObject("object " + i, root.Transform).SetActive(i == 0);
        }

        AreaBarElement area = scene.CreateObject("Area").AddComponent(new AreaBarElement { id = 1, mapObject = root.Transform });
        return (map, area);
    }

    private static int Shown(AreaBarElement area) => AreaScreen.Shown(area);

    /// <summary>
    /// Each ten percent shows children / 10 objects in integer division: 31 children give 3 per
    /// step, so 12 at 40 percent and 27 at 90. At 100 all 30 are shown.
    /// </summary>
    [Theory]
    [InlineData(11, 0, 0)]
    [InlineData(11, 10, 1)]
    [InlineData(11, 50, 5)]
    [InlineData(11, 90, 9)]
    [InlineData(11, 100, 10)]
    [InlineData(31, 10, 3)]
    [InlineData(31, 40, 12)]
    [InlineData(31, 90, 27)]
    [InlineData(31, 100, 30)]
    [InlineData(41, 70, 28)]
    [InlineData(51, 30, 15)]
    [InlineData(51, 90, 45)]
    [InlineData(51, 100, 50)]
    [InlineData(61, 20, 12)]
    [InlineData(61, 90, 54)]
    [InlineData(61, 100, 60)]
    public void A_percent_shows_the_first_tenth_of_the_objects_per_ten_percent_and_all_of_them_at_a_hundred(int children, int percent, int shown)
    {
        (AreaMapController map, AreaBarElement area) = Fixture(children);
        area.currentPercent = percent;
        map.BuildArea(area, false);
        Assert.Equal(shown, Shown(area));
        Assert.True(area.mapObject!.GetChild(0).GameObject.ActiveSelf);
        for (int i = 1; i < children; i++)
        {
            Assert.Equal(i <= shown, area.mapObject.GetChild(i).GameObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(31)]
    [InlineData(51)]
    [InlineData(61)]
    public void Each_upgrade_adds_the_next_tenth_punched_into_place_and_the_last_one_everything_left(int children)
    {
        (AreaMapController map, AreaBarElement area) = Fixture(children);
        for (int percent = 10; percent <= 100; percent += 10)
        {
            area.currentPercent = percent;
            map.BuildArea(area, true);
            // Evaluated from left to right in integers: for 61 children at 20 percent, 61 / 10 =
            // 6, 6 * 20 = 120, 120 / 10 = 12. The last step is a case of its own, so that objects
            // left over by the division appear as well.
            int expected = percent == 100 ? children - 1 : children / 10 * percent / 10;
            Assert.Equal(expected, Shown(area));
        }

        for (int i = 1; i < children; i++)
        {
            // The scene is never ticked in this test, so a tween started by any of the ten
            // upgrades is still there. An object without one was shown without its punch.
            Assert.True(map.Scene.Tweens.IsTweening(area.mapObject!.GetChild(i)));
        }

        // Going back to zero must also hide what was shown before, not just add to it.
        area.currentPercent = 0;
        map.BuildArea(area, false);
        Assert.Equal(0, Shown(area));
        Assert.True(area.mapObject!.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_punch_cut_short_leaves_the_object_where_it_rests_for_the_next_one()
    {
        (AreaMapController map, AreaBarElement area) = Fixture(11);
        Transform first = area.mapObject!.GetChild(1);
        // A resting place away from the origin, so that an object put back to zero instead of to
        // its own place would be noticed.
        first.LocalPosition = new System.Numerics.Vector3(2f, 0f, 3f);
        map.DisplayObjectAnimation(first.GameObject);
        map.Scene.Tick(0.03f);
        map.Scene.Tick(0.03f);
        Assert.True(MathF.Abs(first.LocalPosition.Y) > 0.01f, "the punch has not lifted the object");

        // Shown again mid-punch (an area left and opened again at once): it starts over from where it rests.
        map.DisplayObjectAnimation(first.GameObject);
        // One second of ticks lets the second punch finish. Had it taken the lifted position as
        // its rest, the object would end too high, and repeated visits would move it further.
        for (int i = 0; i < 20; i++)
        {
            map.Scene.Tick(0.05f);
        }

        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 3f), first.LocalPosition);
    }

    [Fact]
    public void Every_area_but_the_first_has_thirty_to_sixty_objects_all_on_the_map_layer_with_rising_prices()
    {
        var scene = new Scene();
        AreaMap map = AreaBuilder.Build(scene, AreaBuilder.MapCamera(scene, new System.Numerics.Vector3(58f, 0f, 0f), 60f));
        AreaDesign[] designs = AreaCatalog.All;
        Assert.True(designs.Length >= 9);
        Assert.Equal(1, map.mapObjects[0].ChildCount);
        for (int i = 1; i < designs.Length; i++)
        {
            // The base is not counted, so 30 to 60 objects mean 31 to 61 children, the range the
            // cases above use.
            int objects = map.mapObjects[i].ChildCount - 1;
            Assert.InRange(objects, 30, 60);
            Assert.True(designs[i].UnlockPrice > designs[i - 1].UnlockPrice, designs[i].Name + " costs no more to unlock than the area before it");
            Assert.True(designs[i].UpgradePrice > designs[i - 1].UpgradePrice, designs[i].Name + " costs no more to upgrade than the area before it");
            // Areas stand in a row along x, area i at i times the spacing.
            Assert.Equal(AreaMapController.AreaSpacing * i, map.mapObjects[i].LocalPosition.X);
        }

        Assert.Equal(designs.Length, designs.Select(d => d.Name).Distinct().Count());
        var all = new List<GameObject>();
        // Roots and ground planes are gathered with all their descendants, because a layer belongs
        // to each object by itself.
        foreach (Transform root in map.mapObjects)
        {
            Collect(root, all);
        }

        foreach (GameObject plane in map.planeObjects)
        {
            Collect(plane.Transform, all);
        }

        Assert.All(all, o => Assert.Equal(GameLayers.Map, o.Layer));
        // The map camera draws this one layer only, so an object on another layer would be missing
        // from the map.
        Assert.Equal(1 << GameLayers.Map, map.mapCamera.CullingMask);
        Assert.False(map.mapCamera.Enabled);
    }

    /// <summary>
    /// Adds the object itself before its children, at every depth, so a root with no children still
    /// yields one entry.
    /// </summary>
    private static void Collect(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }
}
