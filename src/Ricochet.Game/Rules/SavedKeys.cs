namespace Ricochet.Game.Rules;

/// <summary>The saved keys built at run time and the defaults read with the fixed ones.</summary>
public static class SavedKeys
{
    public const int defaultLevelGame = -2;
    public const int defaultGoldGame = 0;
    public const int defaultLastGold = 80;
    public const int defaultUpgradeLevel = 1;
    public const int defaultSoundSetting = 1;
    public const float defaultHeroSpeedValue = 1f;
    public const string defaultListAvailableItems = "0#0;1#0;2#0";
    public const string defaultListInUse = "0#0#0";

    // The ranges a saved value is read within: what the game's arithmetic and screens can use. The highest level
    // leaves the level's values, rewards and prices far from overflowing; the highest upgrade level is past what
    // all the gold there is could buy.
    public const int minLevelGame = -2;
    public const int maxLevelGame = 999_999;
    public const int maxUpgradeLevel = 10_000;
    public const float minHeroSpeedValue = 0f;
    public const float maxHeroSpeedValue = 1f;
    public const int soundOn = 1;
    public const int soundOff = -1;

    /// <summary>"AreaPercent" and the area's number, without a separator: area 12 gives AreaPercent12.</summary>
    public static string AreaPercent(int area) => GameConst.keynameAreaPercent + area.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"AreaUnocked" (spelled so) and the area's number.</summary>
    public static string AreaUnlocked(int area) => GameConst.keynameAreaUnlocked + area.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Today's date text as the daily keys store it (month/day/year).</summary>
    public static string DateText(DateTime localNow) => localNow.ToString("MM/dd/yyyy", System.Globalization.CultureInfo.InvariantCulture);
}
