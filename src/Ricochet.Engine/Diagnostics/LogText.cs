using System.Buffers;

namespace Ricochet.Engine.Diagnostics;

/// <summary>
/// Makes a text safe to print as one line of the log or the terminal. Texts from files and saves can carry
/// anything; a terminal would act on an escape sequence in them (colours, cursor moves, a changed title) and a
/// line break would forge a log line. Line breaks become spaces; every other control character (C0, DEL, C1,
/// ESC among them) is shown as <c>\xHH</c>, e.g. ESC as <c>\x1b</c>. Other text, non-ASCII letters included,
/// stays as it is.
/// </summary>
public static class LogText
{
    private const string Hex = "0123456789abcdef";

    // C0 controls, DEL and the C1 controls.
    private static readonly SearchValues<char> Controls = SearchValues.Create(ControlChars());

    /// <summary>
    /// The text as one printable line. A text without control characters is returned as it is (no allocation).
    /// </summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int first = text.AsSpan().IndexOfAny(Controls);
        if (first < 0)
        {
            return text;
        }

        int length = first;
        for (int i = first; i < text.Length; i++)
        {
            length += IsControl(text[i]) && !IsBreak(text[i]) ? 4 : 1;
        }

        return string.Create(length, (text, first), static (span, state) =>
        {
            (string source, int start) = state;
            source.AsSpan(0, start).CopyTo(span);
            int at = start;
            for (int i = start; i < source.Length; i++)
            {
                char c = source[i];
                if (IsBreak(c))
                {
                    span[at++] = ' ';
                }
                else if (IsControl(c))
                {
                    span[at++] = '\\';
                    span[at++] = 'x';
                    span[at++] = Hex[c >> 4];
                    span[at++] = Hex[c & 0xF];
                }
                else
                {
                    span[at++] = c;
                }
            }
        });
    }

    /// <summary>True for the characters <see cref="Escape"/> changes.</summary>
    public static bool IsControl(char c) => c < 0x20 || (c >= 0x7F && c <= 0x9F);

    private static bool IsBreak(char c) => c is '\n' or '\r';

    private static string ControlChars()
    {
        var chars = new char[0x20 + 0x21];
        for (int i = 0; i < 0x20; i++)
        {
            chars[i] = (char)i;
        }

        for (int i = 0; i <= 0x20; i++)
        {
            chars[0x20 + i] = (char)(0x7F + i);
        }

        return new string(chars);
    }
}
