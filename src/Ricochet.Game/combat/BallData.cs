namespace Ricochet.Game.Combat;

/// <summary>Which side the disc belongs to and the damage of its next hit.</summary>
public sealed class BallData
{
    public bool isHeroOwner = true;
    public float dame = 1f;
}
