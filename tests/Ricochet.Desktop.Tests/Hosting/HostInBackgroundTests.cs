/*
 * Checks that a game host built in the background and fetched with Take behaves like one built
 * directly, passes on its build error, and can be taken only once. The tests share the console
 * collection because the game's instances are process-wide.
 */
using Ricochet.Desktop.Hosting;
using Ricochet.Game;
using Ricochet.Game.Levels;

namespace Ricochet.Desktop.Tests.Hosting;

// The game's single instances are process-wide: no other game may be built meanwhile.
[Collection(nameof(ConsoleCollection))]
public class HostInBackgroundTests
{
    [Fact]
    public void The_host_built_beside_the_window_plays_like_one_built_in_place()
    {
        // Only the summary text leaves the block: the first host must be disposed before the
        // second is built.
        string besideLine;
        using (var building = new HostInBackground(() => new GameHostOptions { Seed = 5 }))
        using (GameHost beside = building.Take())
        {
            beside.RunFor(4f);
            besideLine = beside.SummaryLine();
        }

        using GameHost inPlace = GameHost.CreateHeadless(new GameHostOptions { Seed = 5 });
        inPlace.RunFor(4f);

        Assert.Equal(inPlace.SummaryLine(), besideLine);
    }

    [Fact]
    public void A_bad_map_file_comes_out_of_take_as_itself_so_the_player_gets_its_one_line()
    {
        using var building = new HostInBackground(() => new GameHostOptions
        {
            ReadMapFile = name => name == MapFileParser.gameMapFile ? "{\"id\": \"x\", \"eSkin1\": -3}#" : MapFileParser.ReadMapFile(name),
        });

        // Assert.Throws accepts only the exact type, so an exception wrapped by the background
        // work, such as an AggregateException, would fail here.
        MapFileException e = Assert.Throws<MapFileException>(() => building.Take());

        Assert.Contains(MapFileParser.gameMapFile, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_host_is_handed_over_once()
    {
        using var building = new HostInBackground(() => new GameHostOptions { Seed = 1 });
        using GameHost host = building.Take();

        // A second Take must not give out the same host again, since the first caller owns and
        // disposes it.
        Assert.Throws<InvalidOperationException>(() => building.Take());
    }
}
