/*
 * Turns calls from the game into records for the analytics sink. A public method picks the event
 * name and parameter keys, and the private Send overloads pass them on with zero, one or two
 * parameters. Names with a variable ending first go through Join, which keeps the finished text.
 * Awake registers one component as the static instance and OnDestroy clears it. Send drops the
 * event unless this component is that instance and has a sink, so callers need not test for
 * either.
 */
using System.Globalization;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Core;
using Ricochet.Game.Levels;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Services;

/// <summary>
/// The analytics catalogue: every event and parameter name the game reports, and one logging operation per event
/// shape. Events go to the analytics sink (the event store on the desktop). Names built from a prefix are made once
/// and kept, so a repeated event costs no new text.
/// </summary>
public sealed class FirebaseEventManager : Component
{
    public static FirebaseEventManager? instance;

    public string levelStart = "new_level_start";
    public string levelFail = "level_fail";
    public string levelRevive = "level_revive";
    public string levelComplete = "new_level_complete";
    public string buyItem = "buy_item";
    public string characterUsed = "character_used";
    public string shieldUsed = "shield_used";
    public string weaponUsed = "weapon_used";
    public string upgradeWeapon = "upgrade_weapon";
    public string upgradeDefence = "upgrade_defence";
    public string upgradeShield = "upgrade_shield";
    /// <summary>
    /// A prefix, not a whole name: Join appends the area name, so the area "x" gives
    /// "upgrade_area_x".
    /// </summary>
    public string upgradeArea = "upgrade_area_";
    public string viewAdsVideo = "ad_view_video";
    public string viewScreen = "screen_view_";
    public string completeLevels = "new_complete_levels_";
    public string areaUnlock = "area_unlock";
    public string adViewPerday = "new_ad_view_perday_";
    public string areaNameParam = "area_name";
    public string levelNameParam = "level_name";
    public string skinNameParam = "skin_name";
    public string areaTypeParam = "area_upgrade_type";
    public string itemNameParam = "item_name";
    public string typeParam = "type";
    public string actionParam = "action";
    public string adScreenParam = "ad_screen";
    public string adPerdayParam = "ad_perday";
    public string adTypeParam = "ad_type";
    public string btnClickParam = "btn_click";
    public string areaPercentParam = "area_percent";

    /// <summary>Where the events go; set when the scene is built. Without one nothing is sent.</summary>
    public IAnalyticsSink? sink;

    /// <summary>
    /// Finished names by prefix, then by suffix. The two levels let a repeated event be looked up
    /// without first concatenating its key. Entries are never removed, so the cache grows with the
    /// number of distinct suffixes.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, string>> joined = new(StringComparer.Ordinal);

    public void LogEvent(string eventType) => Send(eventType);

    /// <summary>An event with one parameter.</summary>
    public void LogEvent(string eventType, string key, string value) => Send(eventType, key, value);

    /// <summary>
    /// The int overloads convert the level and forward to the string ones, so level 12 and "12"
    /// produce the same event.
    /// </summary>
    public void LogLevelEvent(string eventType, int level) => LogLevelEvent(eventType, Number(level));

    public void LogLevelEvent(string eventType, string level) => Send(eventType, levelNameParam, level);

    public void LogLevelEvent(string eventType, int level, string type) => LogLevelEvent(eventType, Number(level), type);

    public void LogLevelEvent(string eventType, string level, string type) => Send(eventType, levelNameParam, level, typeParam, type);

    /// <summary>
    /// The count becomes part of the event name here: a viewCount of "5" is sent as
    /// "new_ad_view_perday_5", with only the ad type as a parameter.
    /// </summary>
    public void LogEventAdsPerday(string viewCount, string adType) => Send(Join(adViewPerday, viewCount), adTypeParam, adType);

    /// <summary>
    /// Unlike LogEventAdsPerday, the name stays the same for every count, and the count travels as
    /// the ad_perday parameter.
    /// </summary>
    public void LogEventAdsPerdayWithParam(string viewCount, string adType) => Send(adViewPerday, adPerdayParam, viewCount, adTypeParam, adType);

    public void LogEventAdsPerdayWithParam(string adType) => Send(adViewPerday, adTypeParam, adType);

    public void LogEventViewAdsOnScreen(string adEventName, string screen)
    {
        // This line goes to the scene's log even when Send then drops the event.
        Scene.Log.Info("show ads " + screen);
        Send(adEventName, adScreenParam, screen);
    }

    /// <summary>The screen on display (set by the caller first) names the event.</summary>
    public void LogEventViewScreen(string buttonName)
    {
        // Without a level manager the screen counts as home, so the event still gets a complete
        // name.
        ScreenType screen = LevelManager.instance?.managerUI.currentScreen ?? ScreenType.home;
        Send(Join(viewScreen, ScreenTypeNames.Of(screen)), btnClickParam, buttonName);
    }

    public void LogEventUpgradeArea(string areaname, string percent, string type) =>
        Send(Join(upgradeArea, areaname), areaPercentParam, percent, areaTypeParam, type);

    public void LogEventUnlockArea(string areaname) => Send(areaUnlock, areaNameParam, areaname);

    public void LogEventCompleteLevel(string level) => Send(Join(completeLevels, level));

    public void LogEventUsedItem(string usedEvent, string itemName) => Send(usedEvent, skinNameParam, itemName);

    public void LogEventBuyItem(string itemName) => Send(buyItem, itemNameParam, itemName);

    public void LogEventPopUp(string popupEventName, string action) => Send(popupEventName, actionParam, action);

    /// <summary>A number as the decimal text events carry.</summary>
    public static string Number(int n) => n is >= 0 and < SmallNumbers ? Small[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The first component to wake becomes the instance. A later one is not destroyed, but Live is
    /// false for it, so its events go nowhere.
    /// </summary>
    protected override void Awake()
    {
        // A later duplicate stays inert.
        instance ??= this;
    }

    protected override void OnDestroy()
    {
        // Only the registered component may clear the field; otherwise destroying a duplicate
        // would silence the one in use.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Exclusive upper bound of the table: 255 is read from it, while 256 and -1 are formatted on
    /// each call.
    /// </summary>
    private const int SmallNumbers = 256;

    private static readonly string[] Small = MakeSmall();

    private static string[] MakeSmall()
    {
        var texts = new string[SmallNumbers];
        for (int i = 0; i < texts.Length; i++)
        {
            // Formatted with the same culture as the fallback in Number, so a value reads alike on
            // either side of the bound.
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }

    // prefix + suffix, made once per pair.
    private string Join(string prefix, string suffix)
    {
        if (!joined.TryGetValue(prefix, out Dictionary<string, string>? bySuffix))
        {
            bySuffix = new Dictionary<string, string>(StringComparer.Ordinal);
            joined[prefix] = bySuffix;
        }

        // A miss concatenates and stores the text; later calls with the same pair return that same
        // string.
        if (!bySuffix.TryGetValue(suffix, out string? name))
        {
            name = prefix + suffix;
            bySuffix[suffix] = name;
        }

        return name;
    }

    /// <summary>
    /// Checked at the moment of each send, so a sink assigned later takes effect from the next
    /// event. It also covers the null-forgiving use of sink in the Send overloads.
    /// </summary>
    private bool Live => instance == this && sink is not null;

    private void Send(string name)
    {
        if (Live)
        {
            sink!.Log(AnalyticsSource.Analytics, name);
        }
    }

    private void Send(string name, string key1, string value1)
    {
        if (Live)
        {
            sink!.Log(AnalyticsSource.Analytics, name, key1, value1);
        }
    }

    private void Send(string name, string key1, string value1, string key2, string value2)
    {
        if (Live)
        {
            sink!.Log(AnalyticsSource.Analytics, name, key1, value1, key2, value2);
        }
    }
}
