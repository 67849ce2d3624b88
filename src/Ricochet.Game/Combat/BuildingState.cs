/*
 * Orders building damage by number, which picks the damage model and smoke amount.
 */
namespace Ricochet.Game.Combat;

public enum BuildingState
{
    strong = 0,
    normal = 1,
    weak = 2,
    die = 3,
}
