using System.Globalization;
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Scheduling;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Combat;

/// <summary>
/// A building of either side: its health, the damage the other side's disc and the bombs deal to it, one of
/// three damage models with smoke that thickens, and the destruction that pays gold, shakes the camera and, for
/// the last building of a side, slows time down before the level is judged.
/// </summary>
public sealed class BuildingController : Component
{
    // Shortest gap between two counted disc hits: one bounce often reports a few contacts.
    private const float hitInterval = 0.05f;

    private const float normalFixedStep = 0.005f;
    private const float slowTimeScale = 0.2f;

    public ParticleEffect? normalImpact;
    public ParticleEffect? specialImpact;
    public ParticleEffect? electricRay;
    public BuildingState buildingState = BuildingState.strong;
    public GameObject[] objBuildingStates = [];
    public ParticleEffect? emission;
    public float currentHealth = 1f;
    public bool isHeroOwner;
    public float buildingHealth = 1f;
    public BallMovement? ballMovement;
    public SoundManager? soundManager;
    public bool isOwner;
    public bool hasSpecial;
    public bool isOwnerRevive;
    public float lastTime;
    public BoxCollider[]? boxColliders;
    public CapsuleCollider[]? capsuleColliders;
    public Routine? destroyAfter;

    // The side look: walls and roofs of every damage model take the owner's colours.
    public MeshRenderer[] wallRenderers = [];
    public MeshRenderer[] roofRenderers = [];
    public Color heroColor;
    public Color heroRoofColor;
    public Color enemyColor;
    public Color enemyRoofColor;

    private const float shakeDegrees = 1.3f;
    private const float shakeSeconds = 0.3f;
    private const float slowSeconds = 0.3f;
    private const float settleSeconds = 0.5f;

    // The log line of each side's building count, all made up front: a hit, even the first at a count, must not
    // build a string in play.
    private static readonly string[] ownCountLines = CountLines("owncount: ");
    private static readonly string[] enemyCountLines = CountLines(" enemyCount: ");

    // The steps of the destruction, made once: a delegate of a method is a new object each time it is taken.
    private readonly Action endSlowMotion;
    private readonly Action judge;
    private readonly Action settled;
    private readonly Action finish;

    public BuildingController()
    {
        endSlowMotion = EndSlowMotion;
        judge = Judge;
        settled = Settled;
        finish = Finish;
    }

    /// <summary>Back to full health, the intact model, upright and full size, with its colliders on.</summary>
    public void ResetBuildingView()
    {
        if (destroyAfter is not null)
        {
            StopCoroutine(destroyAfter);
            destroyAfter = null;
        }

        SwitchColliders(true);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        hasSpecial = false;
        buildingState = BuildingState.strong;
        // The damage models share one spot: a reset building shows its intact model alone, without old smoke.
        for (int i = 1; i < objBuildingStates.Length; i++)
        {
            objBuildingStates[i].SetActive(false);
        }

        if (objBuildingStates.Length > 0)
        {
            objBuildingStates[0].SetActive(true);
        }

        if (emission is not null)
        {
            emission.MaxParticles = 2;
            emission.Stop();
            emission.Clear();
        }

        SetupValue();
    }

    /// <summary>Full and current health become the building health of its side's values.</summary>
    public void SetupValue()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is null)
        {
            return;
        }

        CharacterModel side = isHeroOwner ? manager.heroValue : manager.enemyValue;
        buildingHealth = side.buildingHealth;
        currentHealth = buildingHealth;
    }

    /// <summary>One disc hit: the own side's disc only sounds, the other side's takes its damage off.</summary>
    public void UpdateValue()
    {
        if (ballMovement is null)
        {
            return;
        }

        isOwner = ballMovement.ballValue.isHeroOwner == isHeroOwner;
        if (isOwner)
        {
            soundManager?.BuildingSound(this);
            return;
        }

        currentHealth -= ballMovement.ballValue.dame;
        UpdateBuildingValue();
    }

    /// <summary>The state follows the health in thirds of the full health.</summary>
    public void UpdateBuildingValue()
    {
        buildingState = StateFor(currentHealth, buildingHealth);
        soundManager?.BuildingSound(this);
        UpdateView();
    }

    /// <summary>The damage state of a building with health <paramref name="h"/> out of <paramref name="full"/>.</summary>
    public static BuildingState StateFor(float h, float full)
    {
        if (h <= 0f)
        {
            return BuildingState.die;
        }

        if (h > 2f * full / 3f)
        {
            return BuildingState.strong;
        }

        return h >= full / 3f ? BuildingState.normal : BuildingState.weak;
    }

    /// <summary>Shows the state: thicker smoke, the next damage model, or the destruction.</summary>
    public void UpdateView()
    {
        int state = (int)buildingState;
        LevelManager? manager = LevelManager.instance;
        if (emission is not null)
        {
            emission.MaxParticles = (2 * state) + 2;
        }

        if (manager is not null)
        {
            Scene.Log.Info(isHeroOwner
                ? CountLine(ownCountLines, "owncount: ", manager.listBuildingOwner.Count)
                : CountLine(enemyCountLines, " enemyCount: ", manager.listBuildingEnemy.Count));
        }

        if (emission is not null)
        {
            emission.Stop();
            emission.Play();
        }

        switch (buildingState)
        {
            case BuildingState.normal:
            case BuildingState.weak:
                // One hit may skip a state (strong straight to weak): only the model of the new state stays.
                for (int i = 0; i < objBuildingStates.Length; i++)
                {
                    objBuildingStates[i].SetActive(i == state);
                }

                break;
            case BuildingState.die:
                if (electricRay is not null)
                {
                    electricRay.Stop();
                    electricRay.Play();
                }

                DestroyWithEffect();
                break;
        }
    }

    /// <summary>Paints the building in its side's colours.</summary>
    public void ApplySideLook()
    {
        foreach (MeshRenderer r in wallRenderers)
        {
            r.Material.Color = isHeroOwner ? heroColor : enemyColor;
        }

        foreach (MeshRenderer r in roofRenderers)
        {
            r.Material.Color = isHeroOwner ? heroRoofColor : enemyRoofColor;
        }
    }

    /// <summary>
    /// The destruction: the special pick-up drops, the building leaves its side (an enemy one pays gold), the
    /// camera shakes; the last building of a side plays out in slow motion and has the level judged. Its waits run
    /// as a chain of delayed steps (the handle of the current one in <see cref="destroyAfter"/>), which reuse the
    /// scheduler's records instead of making a routine object per building.
    /// </summary>
    public void DestroyWithEffect()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            // A hidden building runs nothing.
            return;
        }

        LevelManager manager = LevelManager.instance!;
        Vector3 p = Transform.Position;
        if (hasSpecial && ballMovement?.specialItem is { } item && manager.mapGenerate.CurrentLevelMapData().hasSpecialBullet == 1)
        {
            item.Transform.Position = new Vector3(Math.Clamp(p.X, -2.5f, 2.5f), GameConst.defaultCharacterY, Math.Clamp(p.Z, 0f, 6f));
            item.SetActive(true);
        }

        if (isHeroOwner)
        {
            manager.listBuildingOwner.Remove(this);
        }
        else
        {
            manager.listBuildingEnemy.Remove(this);
            int gold = Name == GameConst.nameBuildingSingle ? GameConst.goldDestroyBuildingSingle : GameConst.goldDestroyBuildingDouble;
            manager.IncreaseGameGold(gold);
            manager.GameObject.GetComponent<GoldPopups>()?.Show(p, gold);
        }

        SwitchColliders(false);
        foreach (GameObject model in objBuildingStates)
        {
            model.SetActive(false);
        }

        Scene.MainCamera?.GameObject.GetComponent<CameraShake>()?.Shake(shakeDegrees, shakeSeconds);

        bool isEnd = manager.listBuildingEnemy.Count == 0 || manager.listBuildingOwner.Count == 0;
        if (isEnd)
        {
            soundManager?.PlaySoundWithId(SoundIds.lastBuilding);
            Time.TimeScale = slowTimeScale;
            Time.FixedDeltaTime = slowTimeScale * normalFixedStep;
            destroyAfter = RunAfter(slowSeconds, endSlowMotion);
        }
        else
        {
            destroyAfter = RunAfter(settleSeconds, settled);
        }
    }

    // The smoke thickens with the damage: room for its thickest before play, so a hit does not allocate.
    protected override void Awake() => emission?.Reserve((2 * (int)BuildingState.die) + 2);

    /// <summary>Showing a building runs its start-of-life reset.</summary>
    protected override void OnEnable()
    {
        if (boxColliders is null)
        {
            CollectColliders();
        }

        ResetBuildingView();
    }

    protected override void Start()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is not null)
        {
            soundManager = manager.soundManager;
            ballMovement = manager.ballMovement;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Collider.GameObject.CompareTag(GameConst.ballTagName) || buildingState == BuildingState.die)
        {
            return;
        }

        float now = Time.Time;
        if (!(now - lastTime > hitInterval))
        {
            return;
        }

        ParticleEffect? impact = ballMovement is { isSpecial: true } ? specialImpact : normalImpact;
        if (impact is not null)
        {
            if (collision.ContactCount > 0)
            {
                impact.Transform.Position = collision.GetContact(0).Point;
            }

            impact.Play();
        }

        UpdateValue();
        lastTime = now;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // A building already going down takes no further hits.
        if (!other.GameObject.CompareTag(GameConst.bomTagName) || buildingState == BuildingState.die)
        {
            return;
        }

        currentHealth = 0f;
        UpdateBuildingValue();
    }

    private static string CountLine(string[] lines, string label, int count) =>
        (uint)count < (uint)lines.Length ? lines[count] : label + count.ToString(CultureInfo.InvariantCulture);

    private static string[] CountLines(string label)
    {
        var lines = new string[64];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = label + i.ToString(CultureInfo.InvariantCulture);
        }

        return lines;
    }

    // The last building's slow motion is over: normal time, then the level is judged.
    private void EndSlowMotion()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = normalFixedStep;
        destroyAfter = RunAfter(slowSeconds, judge);
    }

    private void Judge()
    {
        LevelManager.instance!.CheckEndGameResult();
        Finish();
    }

    // The rubble settled: the smoke plays out before the building goes.
    private void Settled() => destroyAfter = RunAfter(emission?.Duration ?? 0f, finish);

    private void Finish()
    {
        LevelManager.instance!.OnBuildingDestroy(this);
        destroyAfter = null;
        GameObject.SetActive(false);
    }

    private void CollectColliders()
    {
        var boxes = new List<BoxCollider>();
        var capsules = new List<CapsuleCollider>();
        for (int i = 0; i < GameObject.ComponentCount; i++)
        {
            switch (GameObject.GetComponentAt(i))
            {
                case BoxCollider box:
                    boxes.Add(box);
                    break;
                case CapsuleCollider capsule:
                    capsules.Add(capsule);
                    break;
            }
        }

        boxColliders = [.. boxes];
        capsuleColliders = [.. capsules];
    }

    private void SwitchColliders(bool on)
    {
        if (boxColliders is null)
        {
            CollectColliders();
        }

        foreach (BoxCollider box in boxColliders!)
        {
            box.Enabled = on;
        }

        foreach (CapsuleCollider capsule in capsuleColliders!)
        {
            capsule.Enabled = on;
        }
    }
}
