using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Scheduling;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Presentation;

/// <summary>
/// The main camera's moves beyond plain position changes: the shop close-ups, the end-of-level shot facing the
/// hero and the return to play; it also sinks and raises the two building groups.
/// </summary>
public sealed class CameraMotion : Component
{
    public ParticleEffect? confetti;
    public GameObject? mapCamera;
    public float timeToMotion = 1.5f;

    /// <summary>How high above the hero the confetti bursts.</summary>
    public float confettiHeight = 1.9f;

    private Transform cameraObj = null!;
    private CameraRenderMap? renderMap;
    private Transform heroTranform = null!;
    private readonly float hideY = 1f;
    private bool lookAtHero;
    private Vector3 startCameraPosition;
    private Quaternion startCameraRotation;
    private MapGenerate mapGenerate = null!;
    private Vector3 buildingHolderPosition;
    private Vector3 buildingHolderPositionOwner;

    // The shop close-ups look at the disc (put in front of the hero) and at the hero from in front and to the side,
    // from 2.2 and 5.2 units away, so that each stands in the upper part of the screen above the shop panel.
    public static readonly Vector3 ShopDiscPosition = new(0.83f, 1.8f, -1.69f);
    public static readonly Vector3 ShopDiscAngles = new(45f, -154f, 0f);
    public static readonly Vector3 ShopHeroPosition = new(2.5f, 3.31f, -0.69f);
    public static readonly Vector3 ShopHeroAngles = new(45f, -146f, 0f);

    /// <summary>The shop close-up: the disc for the disc tab, the hero for the others.</summary>
    public void ShowHeroShop(bool isBullet)
    {
        mapGenerate.heroBom?.Transform.GetChildOrNull(0)?.GameObject.SetActive(false);
        Vector3 position = isBullet ? ShopDiscPosition : ShopHeroPosition;
        Vector3 rotation = isBullet ? ShopDiscAngles : ShopHeroAngles;
        Scene.Tweens.Move(cameraObj, position, timeToMotion);
        Scene.Tweens.Rotate(cameraObj, rotation, timeToMotion);
    }

    public void ResetCameraRotation()
    {
        mapGenerate.heroBom?.Transform.GetChildOrNull(0)?.GameObject.SetActive(true);
        Scene.Tweens.Rotate(cameraObj, startCameraRotation, timeToMotion);
        Scene.Tweens.Move(cameraObj, startCameraPosition, timeToMotion);
    }

    public void ResetCameraRotationPlay() => Scene.Tweens.Rotate(cameraObj, startCameraRotation, timeToMotion);

    public void MoveMapCamera() => renderMap?.ShowBackground(timeToMotion);

    /// <summary>The end-of-level shot: play stops, the groups sink, the camera swings round to the hero's pose.</summary>
    public void MovingCameraToHero(bool isWin)
    {
        LevelManager manager = LevelManager.instance!;
        SetupPosition();
        mapGenerate.enemyBom?.SetActive(false);
        mapGenerate.heroBom?.SetActive(false);
        manager.ShowObjects(false);
        manager.gameStop = true;
        Scene.Tweens.Move(cameraObj, new Vector3(0f, 1.9f, -9.0f), timeToMotion);
        MoveObjectsInMap(false);
        Scene.Tweens.Rotate(heroTranform, new Vector3(0f, 180f, 0f), timeToMotion);
        lookAtHero = true;
        UpdateCharacter(isWin);
        CharacterModelController hero = manager.heroData;
        hero.shieldModel?.SetActive(false);
        hero.shieldEffect?.SetActive(false);
        if (isWin)
        {
            PlayConfetti();
        }
        else
        {
            StopConfetti();
        }

        ExcuteActionAfter(timeToMotion, () => lookAtHero = false);
    }

    /// <summary>Undoes the end-of-level shot and brings the hero and the disc back for play.</summary>
    public void ResetCameraMotion()
    {
        LevelManager manager = LevelManager.instance!;
        StopConfetti();
        MoveObjectsInMap(true);
        CharacterModelController hero = manager.heroData;
        hero.shieldModel?.SetActive(true);
        hero.shieldEffect?.SetActive(true);
        lookAtHero = false;
        cameraObj.Rotation = startCameraRotation;
        Scene.Tweens.Rotate(heroTranform, Vector3.Zero, timeToMotion);
        hero.ChangeStateCharacter(CharacterState.idle);
        ExcuteActionAfter(timeToMotion, () =>
        {
            manager.gameStop = false;
            if (manager.ballCollider is not null)
            {
                manager.ballCollider.Enabled = true;
            }

            bool tutorialDone = PlayerPrefs.GetInt(GameConst.keynameCompletedUpgradeTutorial, 0) == 1;
            GameObject? controlPanel = manager.managerUI.controlPanel;
            // Only the home screen has them: a shop, an area map or a level opened meanwhile keeps them away.
            bool atHome = manager.managerUI.currentScreen == Screens.ScreenType.home;
            if (atHome && (manager.currentLevel != 1 || tutorialDone) && controlPanel is not null && !controlPanel.ActiveSelf)
            {
                controlPanel.SetActive(true);
            }
        });
        manager.ShowObjects(true);
        manager.ResetHeroPosition();
    }

    /// <summary>Raises (true) or sinks both building groups.</summary>
    public void MoveObjectsInMap(bool isShow)
    {
        SetupPosition();
        float y = GameConst.defaultCharacterY - (isShow ? 0f : hideY);
        Scene.Tweens.Move(mapGenerate.groupBuildingHolder.Transform, new Vector3(2.88f, y, buildingHolderPosition.Z), timeToMotion);
        Scene.Tweens.Move(mapGenerate.groupBuildingHolderOwn.Transform, new Vector3(2.88f, y, buildingHolderPositionOwner.Z), timeToMotion);
    }

    public void SetupPosition()
    {
        buildingHolderPosition = mapGenerate.groupBuildingHolder.Transform.Position;
        buildingHolderPositionOwner = mapGenerate.groupBuildingHolderOwn.Transform.Position;
    }

    public void UpdateCharacter(bool isWin) =>
        LevelManager.instance!.heroData.ChangeStateCharacter(isWin ? CharacterState.win : CharacterState.lose);

    public Routine ExcuteActionAfter(float t, Action? action) => RunAfter(t, action);

    // Over the hero's head, where the end-of-level shot looks.
    private void PlayConfetti()
    {
        if (confetti is null)
        {
            return;
        }

        confetti.GameObject.SetActive(true);
        confetti.Transform.Position = heroTranform.Position + new Vector3(0f, confettiHeight, 0f);
        confetti.Play();
    }

    private void StopConfetti()
    {
        if (confetti is not null)
        {
            confetti.Stop();
            confetti.Clear();
        }
    }

    protected override void Start()
    {
        cameraObj = Scene.MainCamera!.Transform;
        renderMap = mapCamera?.GetComponent<CameraRenderMap>();
        LevelManager manager = LevelManager.instance!;
        heroTranform = manager.heroController.Transform;
        startCameraPosition = cameraObj.Position;
        startCameraRotation = cameraObj.Rotation;
        mapGenerate = manager.mapGenerate;
    }

    protected override void LateUpdate()
    {
        if (lookAtHero)
        {
            cameraObj.LookAt(heroTranform.Position);
        }
    }
}
