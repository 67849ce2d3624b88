using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Scheduling;

namespace Ricochet.Game.Presentation;

/// <summary>
/// The backdrop behind the play field: it follows the main camera's height, zooms in slightly when play starts
/// and fades while a level is played. The area map's snapshot comes with the area screen.
/// </summary>
public sealed class CameraRenderMap : Component
{
    public Transform? plane;
    public bool isPlaying;

    private Vector3 distancePlane;
    private Material? mapBackground;
    private Vector3 startScale;
    private Vector3 startPosition;
    private float lastY;

    /// <summary>Takes a still of the decorated map for the backdrop; nothing to take until the area map exists.</summary>
    public void UpdateMapTexture()
    {
    }

    public void SetRealtimeBackground()
    {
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
            // The backdrop keeps its picture's colours; only its opacity changes.
            mapBackground.Color = mapBackground.Color.WithAlpha(isShow ? 1f : 0.3f);
        }
    }

    public Routine ExcuteActionAfter(float t, Action? action) => RunAfter(t, action);

    protected override void Start()
    {
        if (plane is null)
        {
            return;
        }

        Transform main = Scene.MainCamera!.Transform;
        mapBackground = plane.GameObject.GetComponent<MeshRenderer>()?.Material;
        startScale = plane.LocalScale;
        startPosition = plane.Position;
        distancePlane = plane.Position - main.Position;
        lastY = main.Position.Y;
    }

    protected override void Update()
    {
        if (plane is null)
        {
            return;
        }

        Vector3 main = Scene.MainCamera!.Transform.Position;
        if (main.Y == lastY)
        {
            return;
        }

        lastY = main.Y;
        if (!isPlaying)
        {
            Vector3 p = main + distancePlane;
            plane.Position = new Vector3(0f, p.Y, p.Z);
        }
    }
}
