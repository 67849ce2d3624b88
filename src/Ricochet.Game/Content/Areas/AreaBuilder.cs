using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Content.Areas;

/// <summary>
/// The decorated area map, far below the play field where only the map camera sees it: a row of areas 20 units
/// apart (area i at x = 20·i, so the row at x = −20·i puts it before the camera), each with its ground and its
/// buildable objects, and beside each the plain ground shown next to the selected area in the area view.
/// </summary>
public static class AreaBuilder
{
    /// <summary>Where the selected area stands.</summary>
    public static readonly Vector3 MapCentre = new(0f, -120f, 0f);

    /// <summary>How far the map camera stands from the point it looks at, along the main camera's view, in the home view.</summary>
    public const float HomeViewDistance = 16.5f;

    /// <summary>
    /// The point the map camera looks at, a little behind the area's centre: in the area view the area then fills
    /// the space between the progress display and the build panel, its landmarks at the back in view.
    /// </summary>
    public static readonly Vector3 AimOffset = new(0f, 0f, 3f);

    /// <summary>
    /// The map camera's picture: a portrait screen's shape, at 40 % of a 1080 × 1920 screen. Drawn live in the area
    /// view under software GL, its pixels are most of that view's cost; at this size the backdrop still looks sharp.
    /// </summary>
    public const int PictureWidth = 432;
    public const int PictureHeight = 768;

    /// <summary>
    /// The map camera, placed so that it sees the selected area from the main camera's angle: it then follows the
    /// main camera at this offset (further back in the area view, where the areas beside show too).
    /// </summary>
    public static Camera MapCamera(Scene scene, Vector3 homeAngles, float fieldOfView)
    {
        GameObject o = scene.CreateObject("MapCamera");
        o.Transform.EulerAngles = homeAngles;
        Vector3 forward = o.Transform.Forward;
        o.Transform.Position = MapCentre + AimOffset - (forward * HomeViewDistance);
        Camera camera = o.AddComponent(new Camera
        {
            FieldOfView = fieldOfView,
            FarClip = 150f,
            TargetTexture = new RenderTexture(PictureWidth, PictureHeight),
            CullingMask = 1 << GameLayers.Map,
            BackgroundColor = AreaCatalog.All[0].Sky,
        });
        // Drawn only for a snapshot, or while the area view shows its live picture.
        camera.Enabled = false;
        return camera;
    }

    /// <summary>Builds every area of the catalogue, its objects hidden until the area map shows them.</summary>
    public static AreaMap Build(Scene scene, Camera mapCamera)
    {
        var kit = new AreaKit(scene);
        AreaDesign[] designs = AreaCatalog.All;
        var map = new AreaMap
        {
            mapCamera = mapCamera,
            listArea = kit.Group(null, "listArea", MapCentre).Transform,
            mapObjects = new Transform[designs.Length],
            planeObjects = new GameObject[designs.Length],
        };

        for (int i = 0; i < designs.Length; i++)
        {
            AreaDesign design = designs[i];
            var at = new Vector3(AreaMapController.AreaSpacing * i, 0f, 0f);
            GameObject plane = kit.Group(map.listArea, design.Name + " ground", at - new Vector3(0f, 0.03f, 0f));
            design.Ground(kit, plane.Transform);
            plane.SetActive(false);
            map.planeObjects[i] = plane;

            GameObject root = kit.Group(map.listArea, design.Name + " map", at);
            design.Ground(kit, root.Transform);
            design.Objects(kit, root.Transform);
            Transform t = root.Transform;
            for (int c = 1; c < t.ChildCount; c++)
            {
                t.GetChild(c).GameObject.SetActive(false);
            }

            root.SetActive(false);
            map.mapObjects[i] = t;
        }

        return map;
    }
}
