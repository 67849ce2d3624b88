using Ricochet.Engine.Core;

namespace Ricochet.Game.Combat;

/// <summary>A character's kind, animation state, the values the level gives it and its shield parts.</summary>
public sealed class CharacterModelController : Component
{
    public float characterHeath;
    public float bulletDame;
    public GameObject? shieldModel;
    public GameObject? shieldEffect;
    public CharacterType characterType = CharacterType.hero;
    public CharacterState state = CharacterState.idle;

    public void ChangeType(CharacterType type) => characterType = type;

    public void UpdateState(CharacterState newState) => state = newState;

    public void ChangeStateCharacter(CharacterState newState) => state = newState;

    /// <summary>The character walks towards a target.</summary>
    public void MoveToPosition() => state = CharacterState.run;

    public void StopMoving() => state = CharacterState.idle;
}
