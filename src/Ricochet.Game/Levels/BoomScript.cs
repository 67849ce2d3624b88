using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Scheduling;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Levels;

/// <summary>
/// A side's bomb. Shown, it arms: it hangs still and falls 3 to 5.5 s later if the level allows bombs (or it was
/// sent as the help drop). On the floor it waits for the disc; the disc of either side sets it off, and its blast
/// radius destroys every building it touches.
/// </summary>
public sealed class BoomScript : Component
{
    private const float blastGrowSeconds = 0.1f;

    // Made once: a delegate of a method is a new object each time it is taken.
    private readonly Action fallOrVanish;
    private readonly Action afterBlastGrew;
    private readonly Action vanish;

    public ParticleEffect? emission;
    public GameObject? radiusObj;
    public bool allowToFall;
    public Rigidbody? rb;

    public BoomScript()
    {
        fallOrVanish = FallOrVanish;
        afterBlastGrew = AfterBlastGrew;
        vanish = Vanish;
    }

    /// <summary>After <paramref name="t"/> s the bomb falls if the level is still on, otherwise it vanishes.</summary>
    public Routine StartFallingAfter(float t) => RunAfter(t, fallOrVanish);

    /// <summary>
    /// The blast: the radius shows for a moment, the bomb shrinks away and the camera shakes. The returned
    /// handle is that of the first wait.
    /// </summary>
    public Routine DestroyWithEffect()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            // A hidden bomb runs nothing.
            return default;
        }

        radiusObj?.SetActive(true);
        return RunAfter(blastGrowSeconds, afterBlastGrew);
    }

    protected override void OnEnable()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is null)
        {
            return;
        }

        if (manager.mapGenerate.CurrentLevelMapData().hasBom == 0 && !allowToFall)
        {
            GameObject.SetActive(false);
            return;
        }

        allowToFall = false;
        rb = GameObject.GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.UseGravity = false;
            rb.IsKinematic = false;
            // A bomb hidden while it fell hangs still when it is armed again.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }

        Transform.LocalScale = Vector3.One;
        radiusObj?.SetActive(false);
        StartFallingAfter(Scene.Random.Range(3f, 5.5f));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.Collider.GameObject;
        if (other.CompareTag(GameConst.planeTagName))
        {
            LevelManager.instance?.soundManager.PlaySoundWithId(SoundIds.bombLand);
            StartFallingAfter(0.5f);
        }
        else if (other.CompareTag(GameConst.ballTagName))
        {
            LevelManager.instance?.soundManager.PlaySoundWithId(SoundIds.bombExplode);
            emission?.Play();
            DestroyWithEffect();
        }
    }

    private void AfterBlastGrew()
    {
        Transform.LocalScale = new Vector3(0.01f);
        Scene.MainCamera?.GameObject.GetComponent<CameraShake>()?.Shake(1.6f, 0.3f);

        RunAfter(emission?.Duration ?? 0f, vanish);
    }

    private void Vanish() => GameObject.SetActive(false);

    private void FallOrVanish()
    {
        if (LevelManager.instance is { startLevel: true })
        {
            if (rb is not null)
            {
                rb.UseGravity = true;
            }
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
