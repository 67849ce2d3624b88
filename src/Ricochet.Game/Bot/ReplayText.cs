using System.Globalization;
using System.Text.Json;

namespace Ricochet.Game.Bot;

/// <summary>The small pieces of a replay file's text: input names, numbers written to read back bit for bit.</summary>
public static class ReplayText
{
    private static readonly string[] Names = ["down", "move", "up", "back", "pause", "main", "focus", "size", "giveup", "frametime"];

    /// <summary>The name a line gives an input kind.</summary>
    public static string Name(ReplayInputKind kind) => Names[(int)kind];

    public static bool TryKind(string name, out ReplayInputKind kind)
    {
        int i = Array.IndexOf(Names, name);
        kind = (ReplayInputKind)Math.Max(i, 0);
        return i >= 0;
    }

    /// <summary>The shortest text that reads back as exactly this float.</summary>
    public static string Float(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Writes the shortest text that reads back as exactly this float; false when it does not fit.</summary>
    public static bool TryFormat(float value, Span<char> destination, out int written) =>
        value.TryFormat(destination, out written, "R", CultureInfo.InvariantCulture);

    internal static int Int(JsonElement e, string name)
    {
        if (!TryMember(e, name, out JsonElement v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            throw new ReplayFileException($"'{name}' is missing or not a whole number");
        }

        return n;
    }

    internal static float Float(JsonElement e, string name)
    {
        if (!TryMember(e, name, out JsonElement v))
        {
            throw new ReplayFileException($"'{name}' is missing");
        }

        return Number(v, name);
    }

    internal static float Number(JsonElement v, string name)
    {
        // Parsed from the text itself: a detour through double could round a second time.
        if (v.ValueKind != JsonValueKind.Number
            || !float.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
        {
            throw new ReplayFileException($"'{name}' is not a number");
        }

        return f;
    }

    internal static string Text(JsonElement e, string name)
    {
        if (!TryMember(e, name, out JsonElement v) || v.ValueKind != JsonValueKind.String)
        {
            throw new ReplayFileException($"'{name}' is missing or not a text");
        }

        return v.GetString()!;
    }

    // A damaged file may put anything where an object belongs; a member of something else reads as missing.
    private static bool TryMember(JsonElement e, string name, out JsonElement value)
    {
        value = default;
        return e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out value);
    }
}
