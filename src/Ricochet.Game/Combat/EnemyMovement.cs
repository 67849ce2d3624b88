using System.Numerics;
using Ricochet.Engine.Animation;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Navigation;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Scheduling;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Combat;

/// <summary>
/// An enemy character: it stands, wanders or guards the enemies' building, and when sent to attack runs to where
/// the disc will be a moment later so that its body strikes the disc back. The special bullet flying through it
/// knocks it out: it tumbles away, pays gold and disappears.
/// </summary>
public sealed class EnemyMovement : Component
{
    public const string AllowToMoveCall = "AllowToMove";
    public const string StartFindingCall = "StartFinding";
    public const string BackToInitPositionCall = "BackToInitPosition";
    public const string AttackDistanceEvent = "OnAttackDistance";

    // The side band: the far side of the map from the disc.
    public const float SideBandInner = 1.8f;
    public const float SideBandOuter = 3f;

    // Knock-out: thrown along the disc's course and up, tumbling, then hidden.
    public const float KnockOutSpeed = 9f;
    public const int KnockOutAnimation = 10;
    public const float KnockOutRemoval = 3f;
    public const float TumbleMin = 0.1f;
    public const float TumbleMax = 120.5f;
    public const float TumbleTime = 2f;

    // How far from the map's far, left and right edges a predicted meeting point may lie.
    private const float EdgeMargin = 1.5f;
    private const float AgentDelay = 0.5f;

    // The secondary collider object; hidden while the special bullet flies through enemies.
    public GameObject? subcollider;
    public EnemyState enemyState = EnemyState.Idle;
    public Rigidbody? rb;
    public BallMovement? ballMovement;
    public Bounds mapBound;
    public Vector3 nextPos;
    public Vector3 ballPos;
    public Vector4 topArea;
    public CharacterModelController? characterController;
    public NavMeshAgent? agent;
    public bool nonAttack = true;
    public bool nonProtect = true;
    public float i;

    // A tumbling enemy is out of the fight: further passes of the special bullet do nothing.
    public bool isKnockedOut;

    private Action? allowToMove;
    private Action? startFinding;
    private Action? backToInitPosition;
    private Action? enableAgent;
    private Action? hide;
    private Action<string>? animationEvent;
    private Animator? listenedAnimator;

    private float MapMaxZ => mapBound.Max.Z;

    /// <summary>Limits <paramref name="x"/> to the band on the far side of the map from a disc at <paramref name="discX"/>.</summary>
    public static float SideBand(float discX, float x) =>
        discX > 0f ? Math.Clamp(x, -SideBandOuter, -SideBandInner) : Math.Clamp(x, SideBandInner, SideBandOuter);

    /// <summary>How far ahead (negative: back) along its course an enemy looks for the disc.</summary>
    public static float PredictionTime(CharacterType type) =>
        GameConst.enemyFuturePositionTime - (type == CharacterType.boss ? 2f : 0f);

    /// <summary>
    /// The attitude re-draw: draw <paramref name="draw"/> in 1..99 and <paramref name="protectDraw"/> in 1..98 against
    /// the level's percentages. An enemy that does not attack stands (or wanders when the draw's whole part is a
    /// multiple of the move check); one that attacks keeps its state (null).
    /// </summary>
    public static (bool nonAttack, bool nonProtect, EnemyState? state) Attitude(float draw, int protectDraw, float attackPercent, float protectPercent)
    {
        bool noProtect = protectPercent <= protectDraw;
        bool noAttack = draw >= attackPercent && draw > 0f;
        if (!noAttack)
        {
            return (false, noProtect, null);
        }

        int m = (int)draw % (int)GameConst.enemyMoveCheck;
        return (true, noProtect, m != 0 ? EnemyState.Idle : EnemyState.MoveRandom);
    }

    /// <summary>The periodic decision: a draw above the move percentage wanders, otherwise stands.</summary>
    public static EnemyState PeriodicState(int draw) => draw > GameConst.enemyMovePercent ? EnemyState.MoveRandom : EnemyState.Idle;

    protected override void OnEnable()
    {
        if (rb is null)
        {
            rb = GameObject.GetComponent<Rigidbody>();
            agent = GameObject.GetComponent<NavMeshAgent>();
            characterController = GameObject.GetComponent<CharacterModelController>();
            allowToMove = AllowToMove;
            startFinding = StartFinding;
            backToInitPosition = BackToInitPosition;
            enableAgent = EnableAgent;
            hide = Hide;
            animationEvent = OnAnimationEvent;
        }

        isKnockedOut = false;
        if (rb is not null)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            rb.Velocity = Vector3.Zero;
        }

        if (agent is not null)
        {
            agent.Speed = GameConst.enemyRunSpeed;

            // The agent starts walking half a second after the enemy appears.
            agent.Enabled = false;
        }

        LevelManager? manager = LevelManager.instance;
        if (manager is not null)
        {
            topArea = manager.moveAreaTop;
        }

        Transform.Rotation = Quaternion.Identity;
        InvokeRepeating(AllowToMoveCall, allowToMove!, 0f, GameConst.enemyTimeStep);
        RunAfter(AgentDelay, enableAgent);
        ListenToAnimator();
    }

    protected override void Start()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is not null)
        {
            ballMovement = manager.ballMovement;
            MeshRenderer? map = manager.mapObj.GetComponent<MeshRenderer>();
            if (map is not null)
            {
                mapBound = map.Bounds;
            }
        }

        GameConst.enemyTagName = Tag;
    }

    protected override void Update()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is null || manager.ballPause || ballMovement is null)
        {
            return;
        }

        if (ballMovement.Transform.Position.Z <= GameConst.centerVerticalZ && ballPos != Vector3.Zero)
        {
            ballPos = Vector3.Zero;
        }

        bool atWanderPoint = Vector3.Distance(Transform.Position, nextPos) < GameConst.kEpsilonDistance;
        if (atWanderPoint)
        {
            characterController?.ChangeStateCharacter(CharacterState.idle);
            if (agent is not null && agent.IsActiveAndEnabled)
            {
                agent.Stop();
            }
        }
        else if (agent is not null && agent.IsActiveAndEnabled && agent.HasArrived && characterController?.characterState == CharacterState.run)
        {
            // Standing at its goal, the enemy stops running on the spot.
            characterController.ChangeStateCharacter(CharacterState.idle);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (ballMovement is null || !collision.GameObject.CompareTag(ballMovement.Tag))
        {
            return;
        }

        Invoke(BackToInitPositionCall, backToInitPosition!, Scene.Random.Range(GameConst.enemyBackTimeMin, GameConst.enemyBackTimeMax));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isKnockedOut || ballMovement is null || !ballMovement.isSpecial || !other.GameObject.CompareTag(ballMovement.Tag))
        {
            return;
        }

        KnockOut();
    }

    /// <summary>The repeating decision: stand or wander, then look for a destination a little later.</summary>
    public void AllowToMove()
    {
        if (enemyState == EnemyState.Attack)
        {
            return;
        }

        enemyState = PeriodicState(Scene.Random.Range(0, 100));
        Invoke(StartFindingCall, startFinding!, Scene.Random.Range(GameConst.enemyFindTimeMin, GameConst.enemyFindTimeMax));
    }

    /// <summary>Re-draws whether this enemy attacks and guards; one that does not attack moves on at once.</summary>
    public void UpdateCheckAction()
    {
        i = Scene.Random.Range(1f, 99f);
        int a = Scene.Random.Range(1, 99);
        LevelManager? manager = LevelManager.instance;
        if (manager is null)
        {
            return;
        }

        MapLevelData record = manager.mapGenerate.CurrentLevelMapData();
        (bool noAttack, bool noProtect, EnemyState? state) = Attitude(i, a, record.eAttackPercent, record.eProtectPercent);
        nonProtect = noProtect;
        nonAttack = noAttack;
        if (state is EnemyState s)
        {
            enemyState = s;
            StartFinding();
        }
    }

    public void UpdateState(EnemyState state)
    {
        enemyState = state;
        StartFinding();
    }

    /// <summary>Chooses a destination for the current state and walks there.</summary>
    public void StartFinding()
    {
        LevelManager? manager = LevelManager.instance;
        if (agent is null || !agent.IsActiveAndEnabled || manager is null || manager.ballPause || ballMovement is null)
        {
            return;
        }

        switch (enemyState)
        {
            case EnemyState.Attack:
                FindAttackPoint(manager);
                break;
            case EnemyState.MoveRandom:
                FindWanderPoint(manager);
                break;
            default:
                characterController?.ChangeStateCharacter(CharacterState.idle);

                // Standing means standing: the walk to an earlier goal ends here.
                agent.Stop();
                break;
        }

        CancelInvoke(StartFindingCall);
        CancelInvoke(BackToInitPositionCall);
    }

    /// <summary>A random destination in the enemies' half, drawn from the navigation floor.</summary>
    public Vector3 GetNextPosition()
    {
        Vector3 p = RandomPointOnFloor();
        float limit = GameConst.enemyMoveMaxDistanceX;
        return new Vector3(Math.Clamp(p.X, -limit, limit), Transform.Position.Y, Math.Clamp(p.Z, 0f, MapMaxZ - 3f));
    }

    /// <summary>Walks to <paramref name="p"/>, running, if the agent may move.</summary>
    public void SmartMove(Vector3 p)
    {
        LevelManager? manager = LevelManager.instance;
        if (agent is null || !agent.IsActiveAndEnabled || manager is null || manager.ballPause)
        {
            return;
        }

        characterController?.ChangeStateCharacter(CharacterState.run);
        agent.SetDestination(p);
        agent.Resume();
    }

    /// <summary>After a strike: wander again, unless the disc is coming down in the enemies' half.</summary>
    public void BackToInitPosition()
    {
        if (ballMovement is not null && ballMovement.Transform.Position.Z > GameConst.centerVerticalZ && ballMovement.isMovingDown)
        {
            return;
        }

        enemyState = EnemyState.MoveRandom;
        StartFinding();
        CancelInvoke(BackToInitPositionCall);
    }

    /// <summary>Stops the agent and every pending decision.</summary>
    public void ClearInvoke()
    {
        if (agent is not null)
        {
            agent.Enabled = false;
        }

        CancelInvoke(AllowToMoveCall);
        CancelInvoke(StartFindingCall);
        CancelInvoke(BackToInitPositionCall);
    }

    /// <summary>The boss takes its attack pose when it stands beyond the disc.</summary>
    public void OnAttackDistance()
    {
        if (characterController is null || ballMovement is null || characterController.type != CharacterType.boss
            || characterController.characterState == CharacterState.attack)
        {
            return;
        }

        Vector3 d = Transform.Position - ballMovement.Transform.Position;
        if (d.LengthSquared() < 1e-12f)
        {
            return;
        }

        if (Vector3.Normalize(d).Z >= 0.2f)
        {
            characterController.ChangeStateCharacter(CharacterState.attack);
        }
    }

    public Routine ExcuteActionAfter(Action? action, float t) => RunAfter(t, action);

    private void FindAttackPoint(LevelManager manager)
    {
        BallMovement disc = ballMovement!;
        agent!.Stop();
        CharacterType type = characterController?.type ?? CharacterType.enemy;
        Vector3 p = disc.NextPositionAfter(PredictionTime(type));
        ballPos = manager.GetAreaPostion(topArea, p);
        if (nonAttack || disc.isSpecial || MapMaxZ - ballPos.Z < EdgeMargin || ballPos.X - mapBound.Min.X < EdgeMargin
            || mapBound.Max.X - ballPos.X < EdgeMargin)
        {
            ballPos = GetNextPosition();
        }

        Vector3 discAt = disc.Transform.Position;
        if (discAt.Z > Transform.Position.Z && !nonAttack)
        {
            // The disc has passed: counter on the far side.
            ballPos = GetNextPosition();
            ballPos.X = SideBand(discAt.X, ballPos.X);
            ballPos.Z = Math.Clamp(ballPos.Z, 3f, MapMaxZ - 3f);
        }

        if (ShouldGuard(manager, disc))
        {
            ballPos = manager.targetBuilding!.Transform.Position;
        }

        float x = nonAttack ? Math.Clamp(ballPos.X, -1f, 1f) : ballPos.X;
        float z = nonProtect ? Math.Clamp(ballPos.Z, 0f, 1.5f) : Math.Clamp(ballPos.Z, 0f, MapMaxZ - 3f);
        ballPos = new Vector3(x, Transform.Position.Y, z);
        SmartMove(ballPos);
    }

    private void FindWanderPoint(LevelManager manager)
    {
        BallMovement disc = ballMovement!;
        agent!.Stop();
        nextPos = GetNextPosition();
        if (characterController?.type == CharacterType.boss)
        {
            nextPos.X += 0.5f;
        }

        BuildingController? target = manager.targetBuilding;
        if (target is not null && !nonProtect)
        {
            nextPos = target.Transform.Position;
        }

        float x = SideBand(disc.Transform.Position.X, nextPos.X);
        float z;
        if (manager.currentLevel <= 0)
        {
            z = Math.Clamp(nextPos.Z, 5f, 6f);
        }
        else
        {
            // A guard keeps to 3..(far edge - 3). One that does not guard may wander the whole half up to the same
            // far limit: its lower end starts at the middle line, so the range is never upside down.
            z = nonProtect ? Math.Clamp(nextPos.Z, 0f, MapMaxZ - 3f) : Math.Clamp(nextPos.Z, 3f, MapMaxZ - 3f);
        }

        nextPos = new Vector3(x, nextPos.Y, z);
        if (ShouldGuard(manager, disc))
        {
            Vector3 b = target!.Transform.Position;
            nextPos = new Vector3(b.X, b.Y, Math.Clamp(b.Z, 0f, MapMaxZ - 3f));
        }

        SmartMove(nextPos);
    }

    // With the disc coming down and only a couple of buildings left, a guard falls back onto the one it guards.
    private bool ShouldGuard(LevelManager manager, BallMovement disc) =>
        disc.isMovingDown && !nonProtect && manager.targetBuilding is not null && manager.listBuildingEnemy.Count <= 2;

    private Vector3 RandomPointOnFloor()
    {
        NavMeshTriangulation floor = Scene.Navigation.CalculateTriangulation();
        ReadOnlySpan<int> indices = floor.Indices;
        ReadOnlySpan<Vector3> vertices = floor.Vertices;
        if (indices.Length < 3)
        {
            return Transform.Position;
        }

        int k = Scene.Random.Range(0, indices.Length - 3);
        Vector3 a = vertices[indices[k]];
        Vector3 b = vertices[indices[k + 1]];
        Vector3 c = vertices[indices[k + 2]];
        Vector3 p = Vector3.Lerp(a, b, Scene.Random.Value);
        return Vector3.Lerp(p, c, Scene.Random.Value);
    }

    private void KnockOut()
    {
        isKnockedOut = true;
        BallMovement disc = ballMovement!;
        CharacterModelController? model = characterController;
        model?.shieldEffect?.SetActive(false);
        model?.shieldModel?.SetActive(false);
        model?.animator?.SetInteger(GameConst.stateAnimation, KnockOutAnimation);
        SoundManager.instance?.PlaySoundWithId(SoundIds.enemyFlyOff);
        var tumble = new Vector3(
            Scene.Random.Range(TumbleMin, TumbleMax),
            Scene.Random.Range(TumbleMin, TumbleMax),
            Scene.Random.Range(TumbleMin, TumbleMax));
        Scene.Tweens.Rotate(Transform, tumble, TumbleTime);

        enemyState = EnemyState.Idle;
        if (agent is not null)
        {
            agent.Enabled = false;
        }

        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.UseGravity = true;
            rb.Constraints = RigidbodyConstraints.None;
            Vector3 d = disc.lastDirection;
            rb.Velocity = new Vector3(d.X, 1f, d.Z) * KnockOutSpeed;
        }

        LevelManager? manager = LevelManager.instance;
        if (manager is not null)
        {
            manager.listEnemy.Remove(this);
            manager.IncreaseGameGold(GameConst.goldAttackCharacterEnemy);
            manager.GameObject.GetComponent<GoldPopups>()?.Show(Transform.Position, GameConst.goldAttackCharacterEnemy);
        }

        RunAfter(KnockOutRemoval, hide);
    }

    private void EnableAgent()
    {
        if (agent is not null && !isKnockedOut)
        {
            agent.Enabled = true;
        }
    }

    private void Hide() => GameObject.SetActive(false);

    private void ListenToAnimator()
    {
        Animator? animator = characterController?.animator ?? characterController?.character?.GetComponent<Animator>();
        if (animator is null || animator == listenedAnimator)
        {
            return;
        }

        if (listenedAnimator is not null)
        {
            listenedAnimator.EventRaised -= animationEvent;
        }

        animator.EventRaised += animationEvent;
        listenedAnimator = animator;
    }

    private void OnAnimationEvent(string eventName)
    {
        if (string.Equals(eventName, AttackDistanceEvent, StringComparison.Ordinal))
        {
            OnAttackDistance();
        }
    }
}
