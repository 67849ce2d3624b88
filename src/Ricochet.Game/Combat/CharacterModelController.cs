/*
 * Keeps a character's look in step with its kind, its side and its motion. Enabling resets the
 * state to idle, finds and wires the animator and may dress an enemy in the level's skin through
 * the shop. After that, ChangeType switches everything that depends on the kind, while
 * ChangeStateCharacter passes motion states to the animator. Both the kind change and the skin go
 * through UpdateMesh, which works on the renderers of mainMesh and mainHeadMesh. Animation events
 * come back through OnAnimationEvent to start the takeFz effect, and LateUpdate places the shields
 * at the hands.
 */
using System.Numerics;
using Ricochet.Engine.Animation;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Combat;

/// <summary>
/// A character's kind, animation state and model: body and head meshes, the shield in the right hand, and for the
/// boss a second shield and its weak point. It swaps meshes and animation sets when the kind changes and keeps the
/// shields in the hands every frame.
/// </summary>
public sealed class CharacterModelController : Component
{
    public const string HeroAnimatorName = "HeroAnimator";
    public const string BossAnimatorName = "BossAnimator";
    public const string TakeFzEvent = "PlayTakeFz";

    // Seconds after start-up before an enabled enemy dresses in the level's skin.
    private const float SkinDelay = 5f;

    /// <summary>
    /// Shields take these fixed turns as their rotation, so they follow a hand's position but not
    /// its twist.
    /// </summary>
    private static readonly Quaternion HeroShieldTurn = EulerAngles.ToQuaternion(new Vector3(90f, 0f, 0f));
    private static readonly Quaternion OtherShieldTurn = EulerAngles.ToQuaternion(new Vector3(90f, 180f, 0f));

    public float characterHeath;
    public float bulletDame;
    public ParticleEffect? takeFz;
    public GameObject? bossHeart;
    public GameObject? shieldEffect;
    public SkinnedMesh? bossMesh;
    public SkinnedMesh? enemyMesh;
    public SkinnedMesh? enemyMeshHead;
    public SkinnedMesh? bossMeshHead;
    public GameObject? leftHand;
    public GameObject? mainMesh;
    public GameObject? mainHeadMesh;
    public GameObject? leftShield;
    public GameObject? character;
    public GameObject? handModel;
    public GameObject? shieldModel;
    public CharacterType type = CharacterType.enemy;
    public Animator? animator;
    public Color initalColor;
    public CharacterState characterState = CharacterState.idle;
    public Material? fakeLightMaterial;

    private Action<string>? takeFzEvent;
    /// <summary>
    /// The animator that currently holds the handler, compared on enable so that repeated enabling
    /// does not subscribe twice.
    /// </summary>
    private Animator? listenedAnimator;

    protected override void OnEnable()
    {
        characterState = CharacterState.idle;
        animator ??= character?.GetComponent<Animator>();
        // Only an animator without a set gets one here; a set already chosen by ChangeType
        // survives hiding and showing the character.
        if (animator is not null && animator.Set is null)
        {
            // A template's animator starts with the set of its kind (changing kind swaps it later).
            animator.SetAnimationSet(type == CharacterType.boss ? BossAnimatorName : HeroAnimatorName);
        }

        // Enabling, disabling and enabling again with the same animator leaves one subscription,
        // so one event plays the effect once. If the animator was replaced, the handler moves from
        // the old one to the new.
        if (animator is not null && listenedAnimator != animator)
        {
            takeFzEvent ??= OnAnimationEvent;
            if (listenedAnimator is not null)
            {
                listenedAnimator.EventRaised -= takeFzEvent;
            }

            animator.EventRaised += takeFzEvent;
            listenedAnimator = animator;
        }

        if (type == CharacterType.enemy && Time.Time > SkinDelay)
        {
            DressAsLevelEnemy();
        }

        shieldEffect?.SetActive(true);
        shieldModel?.SetActive(true);
    }

    protected override void Start()
    {
        LevelManager? manager = LevelManager.instance;
        if (manager is not null)
        {
            // The side is read from the tag, not from the type; UpdateMesh uses this colour when
            // asked to tint.
            initalColor = GameObject.CompareTag(GameConst.heroTagName) ? manager.bulletColorHero : manager.bulletColorEnemy;
        }
    }

    protected override void LateUpdate()
    {
        bool isHero = GameObject.CompareTag(GameConst.heroTagName);
        if (shieldModel is not null && handModel is not null)
        {
            shieldModel.Transform.Position = handModel.Transform.Position;
            shieldModel.Transform.Rotation = isHero ? HeroShieldTurn : OtherShieldTurn;
        }

        if (type == CharacterType.boss && leftShield is not null && leftHand is not null)
        {
            leftShield.Transform.Position = leftHand.Transform.Position;
            leftShield.Transform.Rotation = OtherShieldTurn;
        }
    }

    public void ChangeType(CharacterType characterType)
    {
        // Asking for the current kind changes nothing, not even meshes or scale. As the field
        // starts as enemy, ChangeType(enemy) on an untouched character returns here.
        if (characterType == type)
        {
            return;
        }

        type = characterType;
        bool boss = characterType == CharacterType.boss;
        BoxCollider? box = GameObject.GetComponent<BoxCollider>();
        if (box is not null)
        {
            // The box collider is on for the boss kind alone, as is the left shield below.
            box.Enabled = boss;
        }

        leftShield?.SetActive(boss);
        switch (characterType)
        {
            case CharacterType.enemy:
                animator?.SetAnimationSet(HeroAnimatorName);
                UpdateMesh(enemyMeshHead, enemyMesh, 0);
                bossHeart?.SetActive(false);
                if (character is not null)
                {
                    character.Transform.LocalScale = new Vector3(2.5f);
                }

                break;
            case CharacterType.boss:
                bossHeart?.SetActive(true);
                if (character is not null)
                {
                    character.Transform.LocalScale = new Vector3(4f);
                }

                animator?.SetAnimationSet(BossAnimatorName);
                UpdateMesh(bossMeshHead, bossMesh, 0);
                break;
            // Other kinds get just the animation set here; meshes, scale and the heart stay as
            // they were.
            default:
                animator?.SetAnimationSet(HeroAnimatorName);
                break;
        }
    }

    /// <summary>Swaps the body and head meshes; <paramref name="color"/> 1 tints them with the side colour.</summary>
    public void UpdateMesh(SkinnedMesh? head, SkinnedMesh? body, int color)
    {
        SkinnedMeshRenderer? bodyRenderer = mainMesh?.GetComponent<SkinnedMeshRenderer>();
        SkinnedMeshRenderer? headRenderer = mainHeadMesh?.GetComponent<SkinnedMeshRenderer>();

        // The material is the character's own, shared by its body and head.
        if (fakeLightMaterial is not null)
        {
            // The material goes in before the tint below, so the colour lands on the material that
            // will be shown.
            if (bodyRenderer is not null)
            {
                bodyRenderer.Material = fakeLightMaterial;
            }

            if (headRenderer is not null)
            {
                headRenderer.Material = fakeLightMaterial;
            }
        }

        // Any value but 1 leaves the tint alone; the calls in this class pass 0 or 2.
        if (color == 1)
        {
            bodyRenderer?.Material.SetColor(SkinnedMeshRenderer.TintProperty, initalColor);
            headRenderer?.Material.SetColor(SkinnedMeshRenderer.TintProperty, initalColor);
        }

        // A null mesh is assigned as well, so the previous one does not stay on the renderer.
        if (bodyRenderer is not null)
        {
            bodyRenderer.SharedMesh = body;
        }

        if (headRenderer is not null)
        {
            headRenderer.SharedMesh = head;
        }
    }

    public void ChangeStateCharacter(CharacterState state)
    {
        // Repeating a state does not write to the animator again. Without an animator the field
        // keeps its old value, so the same request still takes effect once one is present.
        if (state == characterState || animator is null)
        {
            return;
        }

        // The animator receives the enum's number, so renumbering CharacterState changes which
        // animation is asked for.
        animator.SetInteger(GameConst.stateAnimation, (int)state);
        characterState = state;
    }

    public void MoveToPosition() => ChangeStateCharacter(CharacterState.run);

    public void StopMoving() => ChangeStateCharacter(CharacterState.idle);

    public void PlayTakeFz() => takeFz?.Play();

    private void OnAnimationEvent(string eventName)
    {
        if (string.Equals(eventName, TakeFzEvent, StringComparison.Ordinal))
        {
            PlayTakeFz();
        }
    }

    // The first enemy of a level wears the record's first skin, later ones the second.
    private void DressAsLevelEnemy()
    {
        LevelManager? manager = LevelManager.instance;
        ShopManager? shop = manager?.managerUI.shopManager;
        // A missing manager or shop, or an empty item list, keeps the current meshes; the empty
        // case would otherwise give index -1 below.
        if (manager is null || shop is null || shop.listShopItems.Length == 0)
        {
            return;
        }

        MapLevelData record = manager.mapGenerate.CurrentLevelMapData();
        int k = manager.listEnemy.Count == 0 ? record.eSkin1 : record.eSkin2;
        // A skin number past the end falls back to the last item: with 4 items, 7 becomes 3.
        int a = Math.Min(k, shop.listShopItems.Length - 1);
        // The choice is made first because the next line reads the head and body meshes from the
        // shop.
        shop.SetEnemySkin(a);
        UpdateMesh(shop.headEnemy, shop.bodyEnemy, a == 0 ? 2 : 0);
    }
}
