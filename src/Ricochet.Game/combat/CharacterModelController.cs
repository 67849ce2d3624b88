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
}
