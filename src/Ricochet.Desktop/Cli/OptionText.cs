/*
 * Turns option text into numbers, sizes and addresses, the same under every system culture. Most
 * kinds come as a pair: a test that answers false on bad text, and a reader that throws on it, so
 * the test must run first. Both of a pair parse with the same styles; change them together.
 */
using System.Globalization;
using Ricochet.Engine.Configuration;

namespace Ricochet.Desktop.Cli;

/// <summary>How the values of the options are spelled: each test here is the one the option's check uses, so a
/// value that passed its check always reads.</summary>
internal static class OptionText
{
    /// <summary>
    /// Digits only: "+5", "-5" and " 5" fail, as does a number too big for an int. Both bounds are
    /// included.
    /// </summary>
    public static bool IsWholeNumber(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max;

    public static int WholeNumber(string text) => int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);

    public static bool IsInteger(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    public static int Integer(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>
    /// Zero, signs and exponents such as "1e3" fail. "Infinity" parses under these styles, hence
    /// the finite test.
    /// </summary>
    public static bool IsSeconds(string text, double max) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
        && double.IsFinite(s) && s > 0 && s <= max;

    /// <summary>Seconds from 0 to <paramref name="max"/>, 0 included.</summary>
    public static bool IsSecondsOrNone(string text, double max) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
        && double.IsFinite(s) && s >= 0 && s <= max;

    public static double Seconds(string text) => double.Parse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);

    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out Uri? address) && SettingsFile.IsWebAddress(address);

    public static Uri WebAddress(string text) => new(text, UriKind.Absolute);

    public static bool IsPath(string text) => !string.IsNullOrWhiteSpace(text);

    public static bool IsPng(string text) => IsPath(text) && text.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// "1280x720" splits at index 4 into 1280 and 720; "x720" and "1280x720x2" fail. On false,
    /// width may already be set.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Assigned first because the && chain may stop before either parse.
        width = 0;
        height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height);
    }
}
