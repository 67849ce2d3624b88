/*
 * Feeds the game saves with out-of-range, wrongly typed or missing values and checks that it
 * starts, plays and writes back something usable. The store is always filled before the host is
 * created and belongs to the test, so it outlives the host and can serve a second start. Single
 * bad values are checked against the exact value used and its log line; random combinations go
 * through StartsAndPlaysALevel twice on the same store.
 */
using System.Globalization;
using System.Reflection;
using CsCheck;
using Ricochet.Engine.Storage;
using Ricochet.Game.Bot;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Tests.Flow;

/// <summary>
/// Saves edited by hand or damaged: whatever a key holds, the game starts, plays a level and leaves a save the
/// next start can use; a value it cannot use gets one line in the log and the nearest sound value.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class EditedSaveTests
{
    /// <summary>
    /// Selects the notes about unusable saved values from the rest of the log.
    /// </summary>
    private const string NotePrefix = "INFO saved progress: ";

    // A key left out of the save.
    private static readonly object Absent = new();

    /// <summary>
    /// The weights add up to 11: about four keys in eleven stay absent and four get an integer at
    /// or near a limit. The rest get a random integer, a float or a text, so a key can also hold a
    /// kind it was not meant for. The text 2147483648 is one above int.MaxValue.
    /// </summary>
    private static readonly Gen<object> Values = Gen.Frequency(
        (4, Gen.Const(Absent)),
        (4, Gen.OneOf<object>(int.MinValue, -1000, -3, -2, -1, 0, 1, 2, 12, SavedKeys.maxLevelGame, SavedKeys.maxLevelGame + 1, int.MaxValue - 100, int.MaxValue)),
        (1, Gen.Int.Select(i => (object)i)),
        (1, Gen.OneOf<object>(float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -0f, float.Epsilon)),
        (1, Gen.OneOf<object>(string.Empty, "12", "-5", "not a number", "2147483648", "\u001b[31mred", new string('9', 100_000))));

    // Every key the game saves, the area keys for one area included.
    private static readonly string[] Keys =
    [
        .. typeof(GameConst).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.Name.StartsWith("keyname", StringComparison.Ordinal) && f.FieldType == typeof(string))
            .Select(f => (string)f.GetValue(null)!),
        SavedKeys.AreaPercent(1),
        SavedKeys.AreaUnlocked(1),
    ];

    /// <summary>
    /// Each row is a key, the saved number and the number the game should use instead. A new key
    /// also needs a branch in the test that reads it back.
    /// </summary>
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { GameConst.keynameLevelGame, -1000, SavedKeys.minLevelGame },
        { GameConst.keynameLevelGame, int.MinValue, SavedKeys.minLevelGame },
        { GameConst.keynameLevelGame, int.MaxValue, SavedKeys.maxLevelGame },
        { GameConst.keynameGoldGame, -5, 0 },
        { GameConst.keynameLevelDisc, 0, 1 },
        { GameConst.keynameLevelBase, int.MaxValue, SavedKeys.maxUpgradeLevel },
        { GameConst.keynameSoundSetting, 0, SavedKeys.soundOff },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_read_as_the_nearest_sound_one_with_one_note(string key, int saved, int used)
    {
        IPreferenceStore store = PreferenceStore.InMemory();
        store.SetInt(key, saved);
        using GameHost host = TestGame.AtHome(preferences: store);
        LevelManager m = host.Level;

        if (key == GameConst.keynameSoundSetting)
        {
            // Read as off, so the toggle turns the sound on again.
            Assert.False(m.soundManager.IsSoundOn);
            // The first toggle turning the sound on shows that the unusable 0 was taken as off and
            // not merely reported.
            m.soundManager.ChangeSoundSettingState();
            Assert.True(m.soundManager.IsSoundOn);
        }
        else
        {
            // Reads what the running game uses, not what the store holds. The last branch takes
            // every remaining key for the base upgrade, so a row with another key would be
            // compared with the wrong value.
            int read = key == GameConst.keynameLevelGame ? m.currentLevel
                : key == GameConst.keynameGoldGame ? m.gameGold
                : key == GameConst.keynameLevelDisc ? m.upgradeManager.discButton.currentLevel
                : m.upgradeManager.baseButton.currentLevel;
            Assert.Equal(used, read);
        }

        // Fails on a second note as well as on none. The start and end of the line are checked
        // separately, which leaves the wording of the reason between them free.
        string note = Assert.Single(host.LogLines, line => line.StartsWith(NotePrefix, StringComparison.Ordinal));
        Assert.StartsWith(string.Create(CultureInfo.InvariantCulture, $"{NotePrefix}\"{key}\" holds {saved}, "), note, StringComparison.Ordinal);
        Assert.EndsWith(string.Create(CultureInfo.InvariantCulture, $"; using {used}"), note, StringComparison.Ordinal);
    }

    [Fact]
    public void A_win_on_a_balance_near_the_top_saturates_instead_of_turning_into_a_debt()
    {
        IPreferenceStore store = PreferenceStore.InMemory();
        store.SetInt(GameConst.keynameGoldGame, int.MaxValue - 100);
        using GameHost host = TestGame.Playing(preferences: store);
        LevelManager m = host.Level;
        // The balance has room for only 100 more, and the tripled win reward exceeds that; a plain
        // int addition would wrap round to a negative balance.
        m.IncreaseGameGold(40);
        TestGame.DestroyAll(m, m.listBuildingEnemy);
        m.GetGoldX3();

        Assert.Equal(int.MaxValue, m.gameGold);
        Assert.Equal(int.MaxValue, store.GetInt(GameConst.keynameGoldGame));
    }

    [Fact]
    public void A_win_at_the_highest_level_keeps_a_level_the_next_start_can_play()
    {
        IPreferenceStore store = PreferenceStore.InMemory();
        // Level, last gold and balance all start at the top of int, so each sum the win makes with
        // them could overflow.
        store.SetInt(GameConst.keynameLevelGame, int.MaxValue);
        store.SetInt(GameConst.keynameLastGold, int.MaxValue);
        store.SetInt(GameConst.keynameGoldGame, int.MaxValue);
        // The block ends the first host before the store is read and handed to the next start.
        using (GameHost host = TestGame.Playing(preferences: store))
        {
            LevelManager m = host.Level;
            m.IncreaseGameGold(int.MaxValue);
            m.BossDead();
            // The level was brought down to the highest one on loading, and the win must not step
            // past it.
            Assert.Equal(SavedKeys.maxLevelGame, m.currentLevel);
            // A doubled or increased int.MaxValue would turn negative if it wrapped.
            Assert.True(m.levelGold > 0);
        }

        Assert.Equal(SavedKeys.maxLevelGame, store.GetInt(GameConst.keynameLevelGame));
        StartsAndPlaysALevel(store);
    }

    [Fact]
    public void Whatever_the_saved_keys_hold_the_game_starts_plays_a_level_and_so_does_the_next_start()
    {
        // Draws one value per key for each of 16 saves. Every sample plays up to two levels, which
        // is why the count is low; on a failure the whole save is printed as key and value pairs.
        Values.Array[Keys.Length].Sample(
            values =>
            {
                IPreferenceStore store = PreferenceStore.InMemory();
                for (int i = 0; i < Keys.Length; i++)
                {
                    // What the saved map's text may hold is the map builder's own check; its kind is ours.
                    object? value = Keys[i] == GameConst.keynameEnemyMap && values[i] is string ? Absent : values[i];
                    Write(store, Keys[i], value);
                }

                // Taken before the start, because the game may leave a key as it found it. The
                // checks below therefore accept either the unchanged value or one in range.
                int editedLevel = store.GetInt(GameConst.keynameLevelGame, SavedKeys.defaultLevelGame);
                int editedGold = store.GetInt(GameConst.keynameGoldGame, 0);
                StartsAndPlaysALevel(store);

                // What the game wrote back is sound; the next start plays on it.
                int level = store.GetInt(GameConst.keynameLevelGame, SavedKeys.defaultLevelGame);
                int gold = store.GetInt(GameConst.keynameGoldGame, 0);
                Assert.True(level == editedLevel || level is >= SavedKeys.minLevelGame and <= SavedKeys.maxLevelGame, $"level {level}");
                Assert.True(gold == editedGold || gold >= 0, $"gold {gold}");
                StartsAndPlaysALevel(store);
            },
            iter: 16,
            threads: 1,
            print: values => string.Join(", ", Keys.Select((key, i) => key + "=" + Show(values[i]))));
    }

    private static void StartsAndPlaysALevel(IPreferenceStore store)
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 3, Preferences = store });
        // Winning is not required: a level given up after 60 seconds still shows that the save
        // could be played.
        BotLevelResult r = Assert.Single(host.RunBotLevels(1, maxLevelSeconds: 60f));

        Assert.InRange(r.Level, SavedKeys.minLevelGame, SavedKeys.maxLevelGame);
        Assert.Equal(0, host.Scene.ErrorCount);
        // Notes about replaced values begin with INFO and pass; only lines that begin with ERROR
        // fail.
        Assert.All(host.LogLines, line => Assert.False(line.StartsWith("ERROR", StringComparison.Ordinal), line));
    }

    private static void Write(IPreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case int number:
                store.SetInt(key, number);
                break;
            case float real:
                store.SetFloat(key, real);
                break;
            case string text:
                store.SetString(key, text);
                break;
            // Absent ends up here and writes nothing, so the key really is missing from the store.
            default:
                break;
        }
    }

    /// <summary>
    /// The arms depend on their order: Absent is recognised by reference first, and long texts come
    /// before other strings, so the text of 100,000 characters prints as its length.
    /// </summary>
    private static string Show(object value) => value switch
    {
        _ when value == Absent => "absent",
        string { Length: > 40 } text => $"text of {text.Length} chars",
        string text => "\"" + text + "\"",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
