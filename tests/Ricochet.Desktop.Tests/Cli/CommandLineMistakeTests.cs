/*
 * Feeds random command lines to the parser and checks that it answers with either options or one
 * line of error, not with an exception.
 */
using CsCheck;
using Ricochet.Desktop.Cli;

namespace Ricochet.Desktop.Tests.Cli;

/// <summary>
/// The words are drawn independently, so many lines are nonsense; a new option is exercised only
/// after it joins the list.
/// </summary>
public class CommandLineMistakeTests
{
    // Pieces of command lines, good and bad, for every command: names, options, values, and the joined forms.
    private static readonly Gen<string> Word = Gen.OneOf<string>(
        "play", "bot", "events", "levels", "special", "check", "balance", "balance-worker", "completion", "bash", "fish",
        "--profile", "--seed", "--size", "--headless", "--seconds", "--bot", "--levels", "--screenshot", "--frames",
        "--events", "--csv", "--remote-config", "--analytics-url", "--record", "--replay", "--in", "--out", "--seeds",
        "--workers", "--help", "-h", "-?", "--version", "--", "-", "@file", "[suggest]", "[x]", "--nope", "-x",
        "3", "0", "-7", "99999999999", "1.5", "x", "300x600", "20x20", "a.png", "r.replay", "maps/", "http://127.0.0.1:9/",
        "--seed=4", "--headless=1", "--profile=", "--out=r", "--levels=2", "--csv=", "--seed:5", string.Empty, " ");

    [Fact]
    public void Every_command_line_reads_or_is_refused_with_one_line_of_our_own()
    {
        // Lines of 0 to 9 words, 20,000 of them. CsCheck samples on several threads, so Parse is
        // also called concurrently here.
        Word.Array[0, 9].Sample(args =>
        {
            CommandLineParseResult result = CommandLineOptions.Parse(args);
            if (result.Options is { } o)
            {
                Assert.Null(result.Error);
                Assert.True(Enum.IsDefined(o.Mode));
                // Help is the only mode that carries a text to print, so the two must come and go
                // together.
                Assert.Equal(o.Mode == RunMode.Help, o.Printout is not null);
                return;
            }

            // Fails on null too, so a result without options has to carry an error.
            string error = Assert.IsType<string>(result.Error);
            Assert.NotEqual(string.Empty, error);
            Assert.DoesNotContain('\n', error);

            // The library's own words never reach the user, nor the line kept for what nothing else explains.
            foreach (string theirs in new[] { "Unrecognized", "Required", "was not provided", "single argument", "Cannot parse", "could not be read" })
            {
                Assert.DoesNotContain(theirs, error, StringComparison.Ordinal);
            }
        }, iter: 20_000);
    }
}
