using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Scheduling;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Combat;

/// <summary>
/// The disc. Flight, bounce and hits come with the combat work; here it rests in front of the hero, takes its
/// side's colour and can be reset.
/// </summary>
public sealed class BallMovement : Component
{
    public GameObject? specialItem;
    public Vector3 hidePosition = new(-1000f, 0f, 0f);
    public Vector3 initalPosition;
    public BallData ballValue = new();
    public bool isSpecial;
    public MeshRenderer? discRenderer;

    private float trailHiddenUntil;

    public Rigidbody? Body => GameObject.GetComponent<Rigidbody>();

    /// <summary>True while the trail is hidden after a jump of the disc.</summary>
    public bool TrailHidden => Time.Time < trailHiddenUntil;

    public void UpdateBulletType(bool special) => isSpecial = special;

    /// <summary>The disc belongs to the hero's side (true) or the enemy's, and takes that side's colour.</summary>
    public void UpdateBullet(bool isHero)
    {
        ballValue.isHeroOwner = isHero;
        LevelManager? manager = LevelManager.instance;
        if (discRenderer is not null && manager is not null)
        {
            discRenderer.Material.Color = isHero ? manager.bulletColorHero : manager.bulletColorEnemy;
        }
    }

    public void HideTrailDuringTime(float t)
    {
        if (GameObject.ActiveInHierarchy)
        {
            trailHiddenUntil = Time.Time + t;
        }
    }

    /// <summary>Puts a moving disc back to its rest position and stops it; a disc at rest stays where it is.</summary>
    public void ResetBall()
    {
        Rigidbody? body = Body;
        if (body is not null && body.Velocity.LengthSquared() < 1e-10f)
        {
            return;
        }

        HideTrailDuringTime(0.2f);
        Transform.Position = AllowPosition();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    /// <summary>The rest position in front of the hero.</summary>
    public Vector3 AllowPosition()
    {
        float h = LevelManager.instance!.heroController.Transform.Position.Z;
        float s = h < initalPosition.Z + 0.5f ? 1f : -1f;
        return new Vector3(initalPosition.X, initalPosition.Y, initalPosition.Z + s);
    }

    public Routine ExcuteActionAfter(Action? action, float t) => RunAfter(t, action);

    protected override void Start()
    {
        initalPosition = Transform.Position;
        UpdateBullet(true);
    }
}
