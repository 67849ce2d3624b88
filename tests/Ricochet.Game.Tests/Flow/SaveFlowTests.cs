/*
 * Checks that progress is written as a whole and that a save that can't be written does not stop
 * the game. One test uses a store that records its commits and looks at the keys written together
 * when a level is won. The other lets the bot play on a real SQLite file, while a second
 * connection drops the table and later creates it again behind the store's back. The helpers at
 * the end open that second connection, change the table and read rows straight from the file.
 */
using Microsoft.Data.Sqlite;
using Ricochet.Engine.Core;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Storage;
using Ricochet.Engine.UI;
using Ricochet.Game.Bot;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Flow;

/// <summary>How the game saves: what a level's end and a revive write together, and play on a save that fails.</summary>
[Collection(GameCollection.Name)]
public sealed class SaveFlowTests
{
    [Fact]
    public void A_won_level_saves_its_reward_balance_and_next_level_in_one_commit()
    {
        var store = new CommitRecordingStore();
        using GameHost host = TestGame.Playing(preferences: store);
        LevelManager m = host.Level;
        m.IncreaseGameGold(40);
        TestGame.DestroyAll(m, m.listBuildingEnemy);

        // Takes the commit that carried the level key; the reward, the balance and the level count
        // must be in the same one, so a crash can't save some without the others.
        string[] commit = store.CommitOf(GameConst.keynameLevelGame);
        // Both sides are in ordinal order of the keys, so the order of writing doesn't matter, but
        // a missing or extra key fails. A new key must be put in its sorted place.
        Assert.Equal(
            [GameConst.keynameCompleteLevelCount, GameConst.keynameGoldGame, GameConst.keynameLastGold, GameConst.keynameLevelGame],
            commit.Order(StringComparer.Ordinal));
        Assert.Equal((-1, 180), (store.GetInt(GameConst.keynameLevelGame), store.GetInt(GameConst.keynameGoldGame)));
    }

    [Fact]
    public void When_saving_fails_during_play_a_banner_says_so_play_goes_on_and_all_is_saved_once_writing_works()
    {
        string folder = Directory.CreateTempSubdirectory("ricochet-test-").FullName;
        try
        {
            string file = Path.Combine(folder, "progress.db");
            var log = new GameLog { Capture = true };
            using var store = new SqlitePreferenceStore(file, log);
            using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Preferences = store });
            var bot = new BotPlayer(host);
            // The bot has to reach home first, so that the banner and its texts exist when they
            // are looked up.
            bot.WaitForHome();
            GameObject banner = host.Scene.Find("saveBanner")!;
            UIText title = host.Scene.Find("txtSaveTitle")!.GetComponent<UIText>()!;
            UIText reason = host.Scene.Find("txtSaveReason")!.GetComponent<UIText>()!;
            Assert.False(banner.ActiveSelf);

            // Another program takes the table away: from now on no write reaches the file.
            Execute(file, "DROP TABLE preferences");
            BotLevelResult first = bot.PlayLevel();
            host.RunFrames(2);

            Assert.True(first.Won);
            Assert.True(banner.ActiveInHierarchy);
            Assert.Equal(("Progress can't be saved", "the save file cannot be written"), (title.Text, reason.Text));
            Assert.Equal(-1, host.Level.currentLevel);
            // The store still answers with the new level although the file could not take it:
            // unsaved values are held in memory.
            Assert.Equal(-1, store.GetInt(GameConst.keynameLevelGame, 99));
            Assert.Equal(first.GoldBalance, store.GetInt(GameConst.keynameGoldGame, -1));

            // Writing works again: the next save carries everything held.
            Execute(file, "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID");
            var shown = new HashSet<string>();
            // The title is collected on each frame, because the "saved again" notice comes during
            // play and may be gone by the time the level ends.
            BotLevelResult second = new BotPlayer(host, frame: dt =>
            {
                host.Frame(dt);
                if (banner.ActiveInHierarchy)
                {
                    shown.Add(title.Text);
                }
            }).PlayLevel();
            // Half a second more than the notice stays up, so the banner must be hidden by then.
            host.RunFor(SaveNotice.SavedAgainSeconds + 0.5f);

            Assert.Contains("Progress is saved again", shown);
            Assert.False(banner.ActiveSelf);
            Assert.Null(store.SaveProblem);
            Assert.Equal(0, host.Scene.ErrorCount);

            using SqliteConnection raw = Connect(file);
            // Read past the store, which could answer from memory. The casts are needed because
            // SQLite integers come back as long.
            Assert.Equal((long)host.Level.currentLevel, Scalar(raw, GameConst.keynameLevelGame));
            Assert.Equal((long)second.GoldBalance, Scalar(raw, GameConst.keynameGoldGame));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static SqliteConnection Connect(string file)
    {
        // With pooling, a closed connection could keep the file open and get in the way of
        // deleting the folder.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static void Execute(string file, string sql)
    {
        using SqliteConnection connection = Connect(file);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string key)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        // Gives null when the key has no row, so a value that was never written fails the
        // comparison.
        return command.ExecuteScalar();
    }
}
