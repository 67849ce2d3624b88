/*
 * SoundManager.PlaySoundWithId uses these numbers as positions in its audioClips array, so they
 * must change together with that table's order; an id past its end plays nothing.
 */
namespace Ricochet.Game.Presentation;

/// <summary>Indexes of the clip table.</summary>
public static class SoundIds
{
    public const int characterHit = 0;
    public const int groundHit = 1;
    public const int buildingDamage = 2;
    public const int win = 3;
    public const int lose = 4;
    public const int bombLand = 5;
    public const int bombExplode = 6;
    public const int button = 8;
    public const int specialPickup = 12;
    public const int upgrade = 13;
    public const int enemyFlyOff = 15;
    public const int gate = 16;
    public const int purchase = 18;
    public const int lastBuilding = 19;
}
