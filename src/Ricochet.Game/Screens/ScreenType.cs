/*
 * Names the screens; ScreenTypeNames indexes 12 slots by these values, so keep them within 0 to
 * 11.
 */
namespace Ricochet.Game.Screens;

public enum ScreenType
{
    home = 0,
    shop = 1,
    area = 2,
    setting = 3,
    play = 4,
    revive = 5,
    gamelost = 6,
    gamewin = 7,
    getcoin = 8,
    pause = 9,
    luckyspin = 11,
}
