using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Game.Levels;

namespace Ricochet.Game.Screens;

/// <summary>
/// The home screen's lucky-spin button, shown while today's spin is unused from the offer's level on, pulsing
/// gently. It sits on a group that stays shown with the home controls; the button itself comes and goes.
/// </summary>
public sealed class LuckySpinOffer : Component
{
    public GameObject? button;
    public LuckySpinController? wheel;

    /// <summary>Seconds a pulse takes, and how much it grows the button.</summary>
    public float pulsePeriod = 1.4f;
    public float pulseScale = 0.06f;

    // What the offer was last worked out from: the day, the level and the wheel's count of spent spins. The saved
    // day is read again only when one of them changes, so the home screen does not make a date text a frame.
    private DateTime checkedDay;
    private int checkedLevel = int.MinValue;
    private int checkedVersion = -1;
    private bool offered;

    /// <summary>True while the button is offered.</summary>
    public bool IsOffered => offered;

    protected override void Update()
    {
        LevelManager? level = LevelManager.instance;
        if (level is null || wheel is null)
        {
            return;
        }

        DateTime day = GameClock.Clock.LocalNow.Date;
        if (day != checkedDay || level.currentLevel != checkedLevel || wheel.UsedVersion != checkedVersion)
        {
            checkedDay = day;
            checkedLevel = level.currentLevel;
            checkedVersion = wheel.UsedVersion;
            offered = wheel.Offered(level.currentLevel);
        }

        bool shown = offered && level.managerUI.currentScreen == ScreenType.home;
        if (button is not null && button.ActiveSelf != shown)
        {
            button.SetActive(shown);
        }

        float phase = (float)(Time.TimeAsDouble % pulsePeriod) / pulsePeriod;
        float s = 1f + (pulseScale * 0.5f * (1f - MathF.Cos(phase * MathF.Tau)));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
