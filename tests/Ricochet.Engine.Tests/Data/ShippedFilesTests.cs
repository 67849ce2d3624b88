/*
 * Checks that ShippedFiles.ReadAllText resolves a relative path against the program's base
 * directory, returns the text unaltered, and throws for a missing file or an absolute path.
 */
using Ricochet.Engine.Data;

namespace Ricochet.Engine.Tests.Data;

public class ShippedFilesTests
{
    [Fact]
    public void AFileBesideTheExecutableIsReadWhole()
    {
        Assert.Equal("line one\n#\nline two\n", ShippedFiles.ReadAllText("Data/shipped-sample.txt"));
    }

    [Fact]
    public void AMissingFileNamesThePathLookedAt()
    {
        // Built from AppContext.BaseDirectory, so a lookup in the current directory fails here
        // when the two differ.
        string expected = Path.Combine(AppContext.BaseDirectory, "data", "no-such-file.txt");

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(() => ShippedFiles.ReadAllText("data/no-such-file.txt"));

        Assert.Equal(expected, e.FileName);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAbsolutePathIsRefused()
    {
        Assert.Throws<ArgumentException>(() => ShippedFiles.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "shipped-sample.txt")));
    }
}
