namespace Ricochet.Game.Combat;

/// <summary>Which side the disc belongs to and the damage of one hit; made anew each time the disc is shown.</summary>
public sealed class BallData
{
    public bool isHeroOwner;
    public float dame;
}
