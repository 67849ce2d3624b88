using System.Globalization;
using System.Text;

namespace Ricochet.Game.Levels;

/// <summary>Text from a map file or a save made safe to print: control characters escaped, long texts cut.</summary>
public static class MapText
{
    /// <summary>Longest quoted text kept in a message.</summary>
    public const int MaxQuoted = 40;

    /// <summary><paramref name="text"/> with every control character written as \n, \r, \t or \uXXXX.</summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!NeedsEscape(text))
        {
            return text;
        }

        var b = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            Append(b, c);
        }

        return b.ToString();
    }

    /// <summary>A text for quoting in a message: escaped, and cut to <see cref="MaxQuoted"/> characters with "...".</summary>
    public static string Quote(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length <= MaxQuoted ? Escape(text) : Escape(text[..MaxQuoted]) + "...";
    }

    /// <summary>One character named for a message: '1', '\n', '\u001B'.</summary>
    public static string Describe(char c)
    {
        var b = new StringBuilder(8);
        b.Append('\'');
        Append(b, c);
        b.Append('\'');
        return b.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        foreach (char c in text)
        {
            if (IsUnsafe(c))
            {
                return true;
            }
        }

        return false;
    }

    // Line and paragraph separators break a terminal line as a line feed does.
    private static bool IsUnsafe(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static void Append(StringBuilder b, char c)
    {
        switch (c)
        {
            case '\n':
                b.Append("\\n");
                break;
            case '\r':
                b.Append("\\r");
                break;
            case '\t':
                b.Append("\\t");
                break;
            default:
                if (IsUnsafe(c))
                {
                    b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                }
                else
                {
                    b.Append(c);
                }

                break;
        }
    }
}
