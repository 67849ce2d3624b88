namespace Ricochet.Game.Levels;

/// <summary>One side's strength for a level: disc damage, character health and building health.</summary>
public sealed class CharacterModel
{
    public float bulletDame;
    public float characterHeath;
    public float buildingHealth;

    public CharacterModel()
    {
    }

    public CharacterModel(float dame, float health, float buildingHealth)
    {
        bulletDame = dame;
        characterHeath = health;
        this.buildingHealth = buildingHealth;
    }
}
