/*
 * Plays the same seeded level with different bot reaction times and compares the state hashes, so
 * a difference can only come from the reaction time.
 */
using Ricochet.Game.Bot;

namespace Ricochet.Game.Tests.Bot;

/// <summary>A bot that acts on the disc a moment late, as a person does.</summary>
[Collection(GameCollection.Name)]
public sealed class BotReactionTests
{
    [Fact]
    public void No_reaction_time_plays_the_bots_usual_game_and_a_reaction_time_plays_another()
    {
        (ulong usual, _) = Play(null);
        (ulong none, _) = Play(0f);
        (ulong late, BotLevelResult r) = Play(0.5f);

        Assert.Equal(usual, none);
        Assert.NotEqual(usual, late);
        Assert.True(r.Won, "a half-second reaction still wins the first tutorial level");
    }

    private static (ulong Hash, BotLevelResult Result) Play(float? reaction)
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1 });
        var bot = new BotPlayer(host);
        // Null leaves the bot's own ReactionSeconds untouched, so comparing that game with the one
        // set to 0 shows that the two settings play alike.
        if (reaction is { } seconds)
        {
            bot.ReactionSeconds = seconds;
        }

        BotLevelResult r = bot.PlayLevel();
        return (host.StateHash(), r);
    }
}
