using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Combat;

/// <summary>
/// The hero follows the finger's movement since the touch began (not the finger itself), inside its move area,
/// easing towards the target. Screen positions are pixels with the origin at the top left.
/// </summary>
public sealed class HeroController : Component
{
    public Rigidbody rb = null!;
    public CharacterModelController characterController = null!;
    public Vector4 bottomArea;
    public Vector3 startPos;
    public Vector3 distance;
    public Vector3 startPosObj;
    public Vector3 distanceToScreen;
    public Vector3 posMove;
    public Vector3 newPos;
    public Vector3 dis;
    public Vector3 objectPos;
    public Vector3 position;

    private Vector2 pointer;

    // The press under way was taken (not ignored while the game was stopped or the services were not ready).
    private bool touchTaken;

    /// <summary>Pointer down: starts a drag; the first touch of a level starts the level.</summary>
    public void OnTouch(Vector2 screenPosition)
    {
        pointer = screenPosition;
        LevelManager? manager = LevelManager.instance;
        touchTaken = false;
        if (manager is null || manager.gameStop || !manager.firebaseReady)
        {
            return;
        }

        touchTaken = true;
        characterController.ChangeStateCharacter(CharacterState.run);
        GetStartPosition();
        if (!manager.startLevel)
        {
            manager.StartLevel();
        }
    }

    /// <summary>Each drag event moves the hero one step towards the finger's target.</summary>
    public void OnTouchDrag(Vector2 screenPosition)
    {
        pointer = screenPosition;
        LevelManager? manager = LevelManager.instance;
        // A finger that came down while touches were ignored has no start of its own: following it would make the
        // hero leap by the offsets of an earlier touch.
        if (manager is null || manager.gameStop || !touchTaken)
        {
            return;
        }

        Camera camera = Scene.MainCamera!;
        Vector3 hero = Transform.Position;
        distanceToScreen = camera.WorldToScreenPoint(hero);
        posMove = camera.ScreenToWorldPoint(new Vector3(pointer, distanceToScreen.Z));
        newPos = new Vector3(posMove.X - distance.X, hero.Y, posMove.Z);
        dis = newPos - startPos;
        objectPos = startPosObj + dis;
        position = manager.GetAreaPostion(bottomArea, new Vector3(objectPos.X, hero.Y, objectPos.Z));
        MoveToPosition(position);
    }

    public void OnPointUp(Vector2 screenPosition)
    {
        pointer = screenPosition;
        if (LevelManager.instance is { gameStop: false })
        {
            characterController.StopMoving();
        }
    }

    protected override void Start()
    {
        rb = GameObject.GetComponent<Rigidbody>()!;
        characterController = GameObject.GetComponent<CharacterModelController>()!;
        characterController.ChangeType(CharacterType.hero);
        if (LevelManager.instance is { } manager)
        {
            bottomArea = manager.moveAreaBottom;
        }

        GetStartPosition();
    }

    // The finger's world point at the hero's screen depth, and the hero's place, at touch down.
    private void GetStartPosition()
    {
        Camera camera = Scene.MainCamera!;
        Vector3 hero = Transform.Position;
        startPosObj = hero;
        distance = camera.ScreenToWorldPoint(new Vector3(pointer, 0f)) - hero;
        float d = camera.WorldToScreenPoint(hero).Z;
        Vector3 p = camera.ScreenToWorldPoint(new Vector3(pointer, d));
        startPos = new Vector3(p.X - distance.X, hero.Y, p.Z);
    }

    // A kinematic move, resolved in the next physics step, so the disc reads the hero's velocity.
    private void MoveToPosition(Vector3 target)
    {
        float t = Math.Clamp(GameConst.heroRunSpeed * Time.FrameDeltaTime, 0f, 1f);
        rb.MovePosition(Vector3.Lerp(Transform.Position, target, t));
        characterController.MoveToPosition();
    }
}
