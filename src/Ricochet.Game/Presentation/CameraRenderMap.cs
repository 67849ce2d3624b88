using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Scheduling;
using Ricochet.Game.Levels;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Presentation;

/// <summary>
/// The backdrop behind the play field and the map camera that paints it. The decorated map of the selected area
/// is seen only by the map camera: a snapshot of it is shown on the backdrop, and the map itself is hidden, so it
/// costs nothing while a level is played; in the area view the backdrop shows the camera's live picture instead.
/// The backdrop follows the main camera's height, zooms in slightly when play starts and fades while a level is
/// played.
/// </summary>
public sealed class CameraRenderMap : Component
{
    /// <summary>The backdrop's size at a 60° field of view, per unit of screen aspect (x) and overall (z).</summary>
    public const float WidthPerAspectAt60 = 0.36f;
    public const float DepthAt60 = 0.34f;

    /// <summary>
    /// The backdrop's own layer: in the area view the main camera draws nothing else, so the play field's
    /// buildings and walls do not stand over the area's picture.
    /// </summary>
    public const int BackdropLayer = 19;

    // The backdrop's proportions were set for a plane mesh 10 units across; ours is 1 unit across.
    private const float PlaneMeshUnits = 10f;

    // The view height factor, 2·tan(f/2), is scaled to the size the backdrop was tuned to at 60°, where it is
    // 2·tan(30) with 30 taken as radians (about 12.81).
    private static readonly float ViewHeightAt60 = -2f * MathF.Tan(30f);

    public Transform? plane;
    public Camera? Camera;

    private ManagerUI? managerUI;
    public bool isPlaying;
    private Vector3 distance;
    private Vector3 distancePlane;
    private Material? mapBackground;
    public StillImage? mapTexture;
    private Vector3 startScale;
    private Vector3 startPosition;
    private float lastY;

    /// <summary>
    /// The backdrop's scale for the main camera's vertical field of view (degrees) and the screen's aspect (width
    /// over height): it grows with the view, tan(f/2), so it fills the view at any field of view.
    /// </summary>
    public static Vector3 BackdropScale(float fieldOfView, float aspect)
    {
        float halfAngle = fieldOfView * 0.5f * MathF.PI / 180f;
        float h = MathF.Tan(halfAngle) / MathF.Tan(MathF.PI / 6f) * ViewHeightAt60;
        return new Vector3(h * aspect * WidthPerAspectAt60 * PlaneMeshUnits, 1f, h * DepthAt60 * PlaneMeshUnits) * 1.1f;
    }

    /// <summary>The backdrop's material.</summary>
    public Material? MapBackground => mapBackground;

    public Vector3 StartScale => startScale;

    public Vector3 StartPosition => startPosition;

    /// <summary>
    /// Takes a still of the selected area's decorated map, shows it on the backdrop and hides the map; nothing
    /// when the map is already hidden.
    /// </summary>
    public void UpdateMapTexture()
    {
        GameObject? map = Managers()?.mapController?.selectedElement?.mapObject?.GameObject;
        if (map is null || !map.ActiveSelf || Camera?.TargetTexture is null)
        {
            return;
        }

        StillImage? previous = mapTexture;
        mapTexture = GetCameraTexture();
        if (mapBackground is not null)
        {
            mapBackground.Texture = mapTexture.Name;
        }

        if (previous is not null)
        {
            Scene.Capture.Release(previous);
        }

        map.SetActive(false);
        // Only the area view needs the live picture.
        Camera.Enabled = false;
    }

    /// <summary>Draws the map camera once and keeps the picture.</summary>
    public StillImage GetCameraTexture() => Scene.Capture.Capture(Camera!);

    /// <summary>The area view: the backdrop shows the map camera's live picture, which it draws every frame meanwhile.</summary>
    public void SetRealtimeBackground()
    {
        if (Camera?.TargetTexture is null)
        {
            return;
        }

        if (mapBackground is not null)
        {
            mapBackground.Texture = Camera.TargetTexture.Name;
        }

        Camera.Enabled = true;
    }

    public void ShowBackground(float time)
    {
        if (plane is null)
        {
            return;
        }

        Scene.Tweens.Kill(plane);
        isPlaying = true;
        plane.LocalScale = startScale;
        plane.Position = startPosition;
        Scene.Tweens.Scale(plane, startScale * 1.1f, time);
        Scene.Tweens.Move(plane, startPosition + new Vector3(0f, 0f, 3f), time);
    }

    public void StartUpdateBackground()
    {
        if (plane is null)
        {
            return;
        }

        Scene.Tweens.Kill(plane);
        Scene.Tweens.Scale(plane, startScale, 1.5f);
        Scene.Tweens.Move(plane, startPosition, 1.5f);
        ChangeOpacityBackground(true);
        isPlaying = false;
    }

    public void ChangeOpacityBackground(bool isShow)
    {
        if (mapBackground is not null)
        {
            mapBackground.Color = Color.White.WithAlpha(isShow ? 1f : 0.3f);
        }
    }

    public Routine ExcuteActionAfter(float t, Action? action) => RunAfter(t, action);

    /// <summary>First frame: the backdrop mirrored through the map from the main camera, sized to fill the view.</summary>
    protected override void Start()
    {
        Camera main = Scene.MainCamera!;
        Transform k = main.Transform;
        Managers();
        if (plane is not null)
        {
            mapBackground = plane.GameObject.GetComponent<MeshRenderer>()?.Material;
            Vector3 m = LevelManager.instance?.mapObj.Transform.Position ?? Vector3.Zero;
            Vector3 mirrored = (2f * m) - k.Position;
            plane.Position = new Vector3(0f, mirrored.Y, mirrored.Z);
            float aspect = (float)Scene.Screen.Width / Scene.Screen.Height;
            plane.LocalScale = BackdropScale(main.FieldOfView, aspect);
            startScale = plane.LocalScale;
            startPosition = plane.Position;
            distancePlane = plane.Position - k.Position;
        }

        distance = Transform.Position - k.Position;
        lastY = k.Position.Y;
    }

    /// <summary>The map camera and the backdrop keep to the main camera, in the frames where its height changes.</summary>
    protected override void Update()
    {
        Transform main = Scene.MainCamera!.Transform;
        Vector3 k = main.Position;
        if (k.Y == lastY)
        {
            return;
        }

        Transform.Position = k + distance;
        Transform.Rotation = main.Rotation;
        lastY = k.Y;
        if (!isPlaying && plane is not null)
        {
            Vector3 p = k + distancePlane;
            plane.Position = new Vector3(0f, p.Y, p.Z);
        }
    }

    private ManagerUI? Managers()
    {
        if (managerUI is null && LevelManager.instance is { } manager)
        {
            managerUI = manager.managerUI;
        }

        return managerUI;
    }
}
