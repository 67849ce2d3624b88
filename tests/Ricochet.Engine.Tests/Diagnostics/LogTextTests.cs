/*
 * Tests LogText.Escape by examples, by allocation and by random text. Line breaks become blanks,
 * other control characters become a visible \x and two hex digits, and the rest stays.
 */
using CsCheck;
using Ricochet.Engine.Diagnostics;

namespace Ricochet.Engine.Tests.Diagnostics;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("map levels.json, record 3 (id \"a\u001b[2J\u001b]0;owned\u0007b\")", "map levels.json, record 3 (id \"a\\x1b[2J\\x1b]0;owned\\x07b\")")]
    [InlineData("two\nlines\r\nand a return\r", "two lines  and a return ")]
    [InlineData("\u0000\t\u007f\u0080\u009b\u009f", "\\x00\\x09\\x7f\\x80\\x9b\\x9f")]
    [InlineData("Zürich, 東京 \u00a0ÿ", "Zürich, 東京 \u00a0ÿ")]
    public void Control_characters_are_shown_and_everything_else_is_kept(string text, string expected)
    {
        Assert.Equal(expected, LogText.Escape(text));
    }

    [Fact]
    public void Escaping_a_clean_line_allocates_nothing()
    {
        const string line = "level 12 won in 31.5 s, gold 240";
        // Called once beforehand to keep first-call costs out of the count.
        _ = LogText.Escape(line);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _ = LogText.Escape(line);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Any_text_becomes_one_line_without_control_characters_and_a_clean_one_is_returned_as_it_is()
    {
        // Characters up to 0x2FF cover both control ranges, 0x00 to 0x1F and 0x7F to 0x9F, along
        // with ordinary letters.
        Gen.String[Gen.Char[(char)0, (char)0x2FF]].Sample(text =>
        {
            string escaped = LogText.Escape(text);
            Assert.DoesNotContain(escaped, LogText.IsControl);
            int shown = text.Count(c => LogText.IsControl(c) && c is not '\n' and not '\r');
            // An escaped character grows from one to four, a line break stays one: ESC followed by
            // a newline goes from 2 to 5.
            Assert.Equal(text.Length + (3 * shown), escaped.Length);
            if (!text.Any(LogText.IsControl))
            {
                Assert.Same(text, escaped);
            }
        });
    }
}
