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
/// The disc. The physics world moves it; this component keeps its speed in range, puts a lost or stuck disc back
/// in front of the hero, decides every bounce (direction, speed, owner side, loop breaking), handles the special
/// bullet pick-up and the gates, and colours the disc and its trail by side.
/// </summary>
public sealed class BallMovement : Component
{
    public const string colorProperty = "_ColorMain";
    public const float specialDame = 10000f;

    private static readonly GradientAlphaKey[] TrailAlpha = [new(1f, 0f), new(1f, 0.2f), new(0f, 1f)];

    // Scene values.
    public Transform heroTranform = null!;
    public BallData ballValue = new();
    public GameObject normalBullet = null!;
    public GameObject specialBullet = null!;
    public GameObject? specialItem;
    public GameObject trailObject = null!;
    public TrailRenderer trail = null!;
    public PlaneController? planeController;
    public SoundManager? soundManager;

    public bool isSpecial;
    public Vector3 lastDirection;
    public bool isMovingDown;
    public bool isAttackUp;
    public Rigidbody rb = null!;
    public Vector3 lastFrameVelocity;
    public Action? onCollisionWall;

    /// <summary>Strikes of the disc by the hero so far; a reader keeps the count it saw and watches for a change.</summary>
    public int heroStrikeCount;

    public bool isGating;
    public float lastPosZ;
    public float checkTime;
    public Material material = null!;
    public Vector3 hidePosition = new(-1000f, 0f, 0f);
    public Vector3 initalPosition;
    public Vector3[] listBallPosition = new Vector3[2];
    public float timeCheckAI;
    public Vector3 lastPos;

    // The disc's animation component ("change" in the shop, BounceAnimationComplete from its clips) joins here
    // with the animation system.
    public GameObject defaultBullet = null!;

    private readonly GradientColorKey[] trailColors = new GradientColorKey[2];
    private Action? leaveOutGate;
    private Action? leaveInGate;
    private Action? showTrail;

    // Where the disc bounced right after its last two gate moves (far away until it has).
    private readonly Vector3[] gatedBounces = [new(-1000f, 0f, 0f), new(-1000f, 0f, 0f)];

    // Gate moves since a character last touched the disc.
    private const int MaxGateMovesWithoutStrike = 6;
    private int gateMovesWithoutStrike;

    // Where the loop was broken the last two times.
    private readonly Vector3[] loopBreaks = [new(-1000f, 0f, 0f), new(-1000f, 0f, 0f)];

    /// <summary>Puts a moving disc back to its rest position and stops it; a disc at rest stays where it is.</summary>
    public void ResetBall()
    {
        if (rb.Velocity.LengthSquared() < 1e-10f)
        {
            return;
        }

        PutBack();
    }

    // Back to the rest position, stopped, the trail hidden on the way.
    private void PutBack()
    {
        HideTrailDuring(0.2f);
        Transform.Position = AllowPosition();
        rb.Velocity = Vector3.Zero;
    }

    /// <summary>The rest position: one unit in front of the start position, on the side away from the hero.</summary>
    public Vector3 AllowPosition()
    {
        float h = heroTranform.Position.Z;
        float s = h < initalPosition.Z + 0.5f ? 1f : -1f;
        return new Vector3(initalPosition.X, initalPosition.Y, initalPosition.Z + s);
    }

    /// <summary>A disc that has almost stopped is sent away from the hero at the lowest speed.</summary>
    public void CallBulletBack()
    {
        Vector3 p = Transform.Position;
        Vector3 hero = heroTranform.Position;
        // At the disc's own height: the disc flies level, a slant would only lose speed.
        rb.Velocity = Unit(new Vector3(p.X - hero.X, 0f, p.Z - hero.Z)) * GameConst.ballMinVelocity;
    }

    public void AddHistoryPosition(Vector3 p)
    {
        listBallPosition[0] = listBallPosition[1];
        listBallPosition[1] = p;
    }

    /// <summary>True when <paramref name="p"/> is (nearly) where one of the two previous bounces was; records p either way.</summary>
    public bool CheckSameHistoryPosition(Vector3 p)
    {
        bool same = IsNear(p, listBallPosition[0]) || IsNear(p, listBallPosition[1]);
        AddHistoryPosition(p);
        return same;
    }

    /// <summary>A unit direction towards a random point of the map's middle column between the hero and the nearest enemy.</summary>
    public Vector3 RandomDirection()
    {
        float a = heroTranform.Position.Z;
        EnemyMovement? nearest = LevelManager.instance?.enemyNearest;
        float b = nearest is not null ? nearest.Transform.Position.Z : 4f;
        float z = Scene.Random.Range(a, b);
        Vector3 p = Transform.Position;
        return Unit(new Vector3(0f, p.Y, z) - p);
    }

    /// <summary>Where the disc will be after <paramref name="t"/> seconds of straight flight.</summary>
    public Vector3 NextPositionAfter(float t)
    {
        float s = MathF.Min(lastFrameVelocity.Length(), GameConst.ballMaxVelocity);
        Vector3 here = Transform.Position;
        Vector3 p = here + (lastDirection * s * t);
        return new Vector3(p.X, here.Y, p.Z);
    }

    public void HideTrailDuringTime(float t)
    {
        if (GameObject.ActiveInHierarchy)
        {
            HideTrailDuring(t);
        }
    }

    /// <summary>Hides the trail for <paramref name="t"/> seconds of game time; overlapping calls each show it when their own wait ends.</summary>
    public Routine HideTrailDuring(float t)
    {
        // A hidden disc runs nothing: its trail stays as it is.
        Routine show = RunAfter(t, showTrail);
        if (show.IsRunning)
        {
            trailObject.SetActive(false);
        }

        return show;
    }

    public Routine ExcuteActionAfter(Action? action, float time) => RunAfter(time, action);

    /// <summary>End of the disc's bounce animation: the disc stops.</summary>
    public void BounceAnimationComplete() => rb.Velocity = Vector3.Zero;

    /// <summary>The disc collided with something solid: its new velocity, owner and kind.</summary>
    public void Bounce(Collision collision)
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is null || !manager.startLevel)
        {
            return;
        }

        manager.CheckEnemyAction();
        lastPos = Vector3.Zero;
        Vector3 p = Transform.Position;
        if (p.Y != GameConst.defaultCharacterY)
        {
            Transform.Position = new Vector3(p.X, GameConst.defaultCharacterY, p.Z);
        }

        Vector3 n = collision.ContactCount > 0 ? Unit(collision.GetContact(0).Normal) : Vector3.Zero;
        float speed = lastFrameVelocity.Length();
        Vector3 dir = Unit(Vector3.Reflect(Unit(lastFrameVelocity), n));

        string heroTag = heroTranform.GameObject.Tag;
        GameObject hitCollider = collision.Collider.GameObject;
        bool colliderIsHero = hitCollider.CompareTag(heroTag);
        bool colliderIsEnemy = hitCollider.CompareTag(GameConst.enemyTagName);
        if (colliderIsHero || colliderIsEnemy)
        {
            gateMovesWithoutStrike = 0;
        }

        if (isSpecial)
        {
            // The special bullet ends when it comes back to the hero.
            if (colliderIsHero)
            {
                UpdateBulletType(false);
            }
        }
        else if (colliderIsHero || colliderIsEnemy)
        {
            float oz = collision.Transform.Position.Z;
            if (!colliderIsHero && oz >= Transform.Position.Z)
            {
                UpdateBullet(false);
            }

            if (colliderIsHero && oz < Transform.Position.Z)
            {
                UpdateBullet(true);
            }
        }

        Vector3 at = Transform.Position;
        bool looping = CheckSameHistoryPosition(at);
        // The first bounce after a gate move is spared the loop breaking, since the disc has only just been moved.
        // But a disc that keeps coming back through the gates to the same bounce is going round for ever.
        bool gateLoop = false;
        if (isGating)
        {
            gateLoop = looping && (IsNear(at, gatedBounces[0]) || IsNear(at, gatedBounces[1]));
            gatedBounces[0] = gatedBounces[1];
            gatedBounces[1] = at;
        }

        if (looping && (!isGating || gateLoop) && !colliderIsHero && !colliderIsEnemy)
        {
            BreakLoop(speed);
            return;
        }

        lastDirection = dir;
        GameObject hit = collision.GameObject;
        if (hit.CompareTag(heroTag))
        {
            BounceOffHero(dir, speed);
            heroStrikeCount++;
            if (manager.ballPause)
            {
                manager.StartToPlay();
            }
        }
        else if (hit.CompareTag(GameConst.enemyTagName))
        {
            Vector3 e = hit.Transform.Position;
            Vector3 away = Unit(Transform.Position - new Vector3(e.X, GameConst.defaultCharacterY, e.Z));
            rb.Velocity = away * Math.Clamp(speed, GameConst.ballHeroMinVelocity, GameConst.ballMaxVelocity);
            if (manager.ballPause)
            {
                manager.StartToPlay();
            }
        }
        else
        {
            onCollisionWall?.Invoke();
            rb.Velocity = rb.Velocity.Length() <= 0.5f
                ? dir * GameConst.ballMinVelocity
                : dir * Math.Clamp(speed, GameConst.ballMinVelocity, GameConst.ballMaxVelocity);
        }

        if (!hitCollider.CompareTag(GameConst.gateTagName) && !hitCollider.CompareTag(GameConst.outGateTagName))
        {
            isGating = false;
        }
    }

    /// <summary>Turns the special bullet on or off.</summary>
    public void UpdateBulletType(bool special)
    {
        isSpecial = special;
        if (ballValue.isHeroOwner)
        {
            CharacterModelController? hero = heroTranform.GameObject.GetComponent<CharacterModelController>();
            ballValue.dame = special ? specialDame : hero?.bulletDame ?? 0f;
        }

        normalBullet.SetActive(!special);
        specialBullet.SetActive(special);
        LevelManager? manager = LevelManager.instance;
        if (manager is null)
        {
            return;
        }

        // The special bullet flies through enemies: their solid colliders are off while it lasts.
        foreach (EnemyMovement enemy in manager.listEnemy)
        {
            Collider? own = enemy.GameObject.GetComponent<Collider>();
            if (own is not null)
            {
                own.Enabled = !special;
            }

            enemy.subcollider?.SetActive(!special);
        }
    }

    /// <summary>Gives the disc to the hero's side (true) or the enemy's: its damage, colour and trail colour.</summary>
    public void UpdateBullet(bool isHero)
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is null)
        {
            ballValue.isHeroOwner = isHero;
            return;
        }

        ballValue.dame = isHero ? manager.heroValue.bulletDame : manager.enemyValue.bulletDame;
        Color c = isHero ? manager.bulletColorHero : manager.bulletColorEnemy;
        if (defaultBullet.ActiveInHierarchy)
        {
            SetDiscColor(c);
        }

        trailColors[0] = new GradientColorKey(c, 0f);
        trailColors[1] = new GradientColorKey(c, 1f);
        trail.ColorGradient.SetKeys(trailColors, TrailAlpha);
        ballValue.isHeroOwner = isHero;
    }

    protected override void Awake()
    {
        leaveOutGate = LeaveOutGate;
        leaveInGate = LeaveInGate;
        showTrail = ShowTrail;
    }

    protected override void OnEnable()
    {
        rb = GameObject.GetComponent<Rigidbody>()!;
        if (Time.Time > 5f)
        {
            Transform.Position = AllowPosition();
        }

        rb.Velocity = Vector3.Zero;
        defaultBullet = normalBullet.Transform.GetChild(0).GetChild(0).GameObject;
        material = defaultBullet.GetComponent<MeshRenderer>()!.Material;
        ballValue = new BallData();
        ShowHeroColor();
    }

    protected override void Start()
    {
        initalPosition = Transform.Position;
        ShowHeroColor();
    }

    protected override void FixedUpdate()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is null || manager.ballPause)
        {
            return;
        }

        if (Transform.Position.Z > GameConst.centerVerticalZ - 2f && !isAttackUp)
        {
            manager.StartAttacking();
            isAttackUp = true;
        }
    }

    protected override void Update()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is null || !manager.startLevel)
        {
            return;
        }

        float now = Time.Time;
        if (now > checkTime)
        {
            if (!manager.IsInMap(Transform.Position))
            {
                ResetBall();
            }

            checkTime = now + 3f;
        }

        if (now > timeCheckAI)
        {
            if (Transform.Position.Z > GameConst.centerVerticalZ - 2f)
            {
                isAttackUp = false;
            }

            if (GameUtils.HasSamePosition(Transform.Position, lastPos, GameConst.kEpsilon))
            {
                if (!manager.ballPause && rb.Velocity.LengthSquared() < 1e-10f && lastFrameVelocity.LengthSquared() > 1e-10f)
                {
                    // Wedged between a building and a wall: the physics stops it dead every step while the speed
                    // control keeps sending it on, so it looks at rest. A disc in play is not waiting: put it back.
                    PutBack();
                }
                else
                {
                    ResetBall();
                }
            }

            lastPos = Transform.Position;
            timeCheckAI = now + 1f;
        }

        if (manager.ballPause)
        {
            return;
        }

        Vector3 v = rb.Velocity;
        if (isSpecial && v.LengthSquared() > 0f)
        {
            // The special bullet's point follows its flight.
            specialBullet.Transform.Rotation = Transform.LookRotation(v, Vector3.UnitY);
        }

        ClampSpeed();
        v = rb.Velocity;
        lastFrameVelocity = v;
        float z = Transform.Position.Z;
        isMovingDown = z < lastPosZ;
        lastPosZ = z;
        if (z > GameConst.centerVerticalZ - 2f && isMovingDown)
        {
            isAttackUp = false;
        }

        if (v.Length() > GameConst.ballMinVelocity)
        {
            rb.Velocity = v * GameConst.ballNormalReduceVelocity;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Bounce(collision);
        string tag = collision.Collider.GameObject.Tag;
        if (planeController is not null && collision.ContactCount > 0 && tag == GameConst.subplaneTagName)
        {
            planeController.ShowEffectAtPoint(collision.GetContact(0).Point);
        }

        soundManager?.PlaySoundWhenCollide(tag);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameObject o = other.GameObject;
        if (o.CompareTag(GameConst.specialTagName) && ballValue.isHeroOwner)
        {
            soundManager?.PlaySoundWithId(SoundIds.specialPickup);
            UpdateBulletType(true);
            if (specialItem is not null)
            {
                specialItem.SetActive(false);
                specialItem.Transform.Position = hidePosition;
            }
        }

        MapGenerate? map = LevelManager.instance?.mapGenerate;
        // Gates that keep sending the disc round without a character ever touching it would keep a level going for
        // ever: after a few such moves they let it pass until a character strikes it again.
        if (gateMovesWithoutStrike >= MaxGateMovesWithoutStrike)
        {
            return;
        }

        if (o.CompareTag(GameConst.gateTagName) && !isGating && map?.outGate is { } outGate)
        {
            EnterGate(outGate, leaveOutGate);
        }

        if (o.CompareTag(GameConst.outGateTagName) && !isGating && map?.inGate is { } inGate)
        {
            EnterGate(inGate, leaveInGate);
        }
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    private static float ExitSpeed(Vector3 lastVelocity) => Math.Clamp(lastVelocity.Length(), GameConst.ballMinVelocity, GameConst.ballMaxVelocity);

    private void EnterGate(GameObject destination, Action? leave)
    {
        soundManager?.PlaySoundWithId(SoundIds.gate);
        HideTrailDuringTime(0.2f);
        Transform.Position = destination.Transform.Position;
        ExcuteActionAfter(leave, 0.03f);
        isGating = true;
        gateMovesWithoutStrike++;
    }

    // Out of the out-gate: against the way its first child faces.
    private void LeaveOutGate()
    {
        GameObject? outGate = LevelManager.instance?.mapGenerate.outGate;
        if (outGate is not null && outGate.Transform.ChildCount > 0)
        {
            rb.Velocity = -outGate.Transform.GetChild(0).Forward * ExitSpeed(lastFrameVelocity);
        }
    }

    // Out of the in-gate: straight down towards the hero's side.
    private void LeaveInGate() => rb.Velocity = new Vector3(0f, 0f, -1f) * ExitSpeed(lastFrameVelocity);

    private void BreakLoop(float speed)
    {
        Vector3 p = Transform.Position;
        Vector3 d;
        if (MathF.Abs(p.Z - lastPosZ) > 1f)
        {
            Vector3 hero = heroTranform.Position;
            d = Unit(new Vector3(hero.X, p.Y, hero.Z) - p);
        }
        else
        {
            d = RandomDirection();
        }

        // Broken here lately and the way out runs along the loop again: the disc bounces to and fro in a pocket
        // between buildings that lies in line with the hero and the middle column. Leave across the pocket instead,
        // towards the middle of the map.
        Vector3 axis = Unit(listBallPosition[1] - listBallPosition[0]);
        if ((IsNear(p, loopBreaks[0]) || IsNear(p, loopBreaks[1])) && MathF.Abs(Vector3.Dot(axis, d)) > 0.9f)
        {
            var across = new Vector3(-axis.Z, 0f, axis.X);
            d = Vector3.Dot(across, -p with { Y = 0f }) >= 0f ? across : -across;
        }

        rb.Velocity = d * Math.Clamp(speed, GameConst.ballMinVelocity, GameConst.ballMaxVelocity);
        lastPosZ = p.Z;
        loopBreaks[0] = loopBreaks[1];
        loopBreaks[1] = p;
    }

    private void BounceOffHero(Vector3 dir, float speed)
    {
        Rigidbody? heroBody = heroTranform.GameObject.GetComponent<Rigidbody>();
        Vector3 hv = heroBody?.Velocity ?? Vector3.Zero;
        Vector3 bv = rb.Velocity;
        float clamped = Math.Clamp(speed, GameConst.ballHeroMinVelocity, GameConst.ballMaxVelocity);
        if (bv.Z > 0f)
        {
            // A moving hero sends the disc along its own movement.
            rb.Velocity = hv.LengthSquared() > 0f ? Unit(hv) * clamped : dir * clamped;
        }
        else
        {
            rb.Velocity = bv.Length() <= 0.5f ? dir * GameConst.ballHeroMinVelocity : dir * clamped;
        }
    }

    // Too fast only counts once the disc was already flying (a strike from rest may exceed the top speed for a
    // frame); too slow leaves a band of 0.5 below the minimum alone; almost stopped goes back into play.
    private void ClampSpeed()
    {
        Vector3 v = rb.Velocity;
        if (v.Length() > GameConst.ballMaxVelocity && lastFrameVelocity.Length() > 5f)
        {
            rb.Velocity = Unit(v) * GameConst.ballMaxVelocity;
        }

        v = rb.Velocity;
        float speed = v.Length();
        if (speed <= 1f)
        {
            CallBulletBack();
        }
        else if (speed < GameConst.ballMinVelocity - 0.5f)
        {
            rb.Velocity = Unit(v) * GameConst.ballMinVelocity;
        }
    }

    private void ShowHeroColor()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is not null && defaultBullet.ActiveInHierarchy)
        {
            SetDiscColor(manager.bulletColorHero);
        }
    }

    // The renderer draws the main colour; the named property is what skins and effects read.
    private void SetDiscColor(Color c)
    {
        material.SetColor(colorProperty, c);
        material.Color = c;
    }

    private void ShowTrail() => trailObject.SetActive(true);

    // Two bounce points count as the same place within this squared distance.
    private static bool IsNear(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 0.2f;
}
