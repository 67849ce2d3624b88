using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;

namespace Ricochet.Game.Levels;

/// <summary>
/// A side's bomb. Shown, it arms: it hangs still and falls 3 to 5.5 s later if the level allows bombs (or it was
/// sent as the help drop). Landing and blowing up come with the combat work.
/// </summary>
public sealed class BoomScript : Component
{
    public bool allowToFall;
    public GameObject? radiusObj;

    private Rigidbody? rb;

    public void StartFallingAfter(float t) => RunAfter(t, () =>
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
    });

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
        }

        Transform.LocalScale = System.Numerics.Vector3.One;
        radiusObj?.SetActive(false);
        StartFallingAfter(Scene.Random.Range(3f, 5.5f));
    }
}
