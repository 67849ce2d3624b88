/*
 * Checks which save folder DataFolder picks from a profile path, environment variables and the
 * user profile, and the file names it puts inside. A local function takes the place of the real
 * environment, so the machine's own settings don't affect the result.
 */
using Ricochet.Engine.Storage;

namespace Ricochet.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    // profile, XDG_DATA_HOME, HOME, user profile, expected folder
    public static TheoryData<string?, string?, string?, string?, string> Cases => new()
    {
        { null, "/xdg", "/home/ada", "/users/ada", "/xdg/ricochet-siege" },
        { null, null, "/home/ada", "/users/ada", "/home/ada/.local/share/ricochet-siege" },
        { null, "", "/home/ada", null, "/home/ada/.local/share/ricochet-siege" },
        { null, "data", "/home/ada", null, "/home/ada/.local/share/ricochet-siege" }, // relative: invalid, ignored
        { null, null, null, "/users/ada", "/users/ada/.local/share/ricochet-siege" },
        { "/profiles/bob", "/xdg", "/home/ada", null, "/profiles/bob" },
    };

    /// <summary>
    /// A given profile path is used as it stands, without the game's subfolder. After it come an
    /// absolute XDG_DATA_HOME, then HOME, then the user profile.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_the_data_folder(string? profile, string? xdg, string? home, string? userProfile, string expected)
    {
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        };

        Assert.Equal(expected, DataFolder.Resolve(profile, Environment, userProfile));
    }

    [Fact]
    public void Names_the_progress_database_and_the_log_inside_the_folder()
    {
        Assert.Equal("/profiles/bob/progress.db", DataFolder.ProgressPath("/profiles/bob"));
        Assert.Equal("/profiles/bob/game.log", DataFolder.LogPath("/profiles/bob"));
    }
}
