using System.Globalization;
using System.Text;
using System.Text.Json;
using Ricochet.Engine.Configuration;

namespace Ricochet.Game.Bot;

/// <summary>
/// The first line of a replay file: everything a game is built from besides its inputs - the seed, the screen,
/// the frame time, the calendar's start, the local advertising networks' settings, what ran, and the saved
/// progress the run started from.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The format this program writes and plays.</summary>
    public const int CurrentVersion = 1;

    /// <summary>What the header's "format" member says.</summary>
    public const string FormatName = "ricochet-siege-replay";

    private const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    public int Seed { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>Real seconds of a frame unless the file says otherwise for a frame.</summary>
    public float FrameTime { get; init; }

    /// <summary>The local calendar's reading at the first frame.</summary>
    public DateTime ClockStart { get; init; }

    /// <summary>The primary advertising network's latency and fill rate: its answers depend on them and the seed.</summary>
    public AdNetworkSettings PrimaryAds { get; init; } = AdNetworkSettings.PrimaryDefault;

    /// <summary>The fallback advertising network's latency and fill rate.</summary>
    public AdNetworkSettings FallbackAds { get; init; } = AdNetworkSettings.FallbackDefault;

    /// <summary>What ran, in a few words ("bot 5 levels", "window", "headless 30 s").</summary>
    public string Run { get; init; } = string.Empty;

    /// <summary>An error inside a component stopped the run (tests) rather than being logged.</summary>
    public bool StrictErrors { get; init; }

    /// <summary>Every saved key the run started with.</summary>
    public IReadOnlyList<SavedValue> Progress { get; init; } = [];

    /// <summary>The header as one JSON line, without the line break.</summary>
    public string ToJsonLine()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", CurrentVersion);
            w.WriteNumber("seed", Seed);
            w.WriteNumber("width", ScreenWidth);
            w.WriteNumber("height", ScreenHeight);
            w.WritePropertyName("frameTime");
            w.WriteRawValue(ReplayText.Float(FrameTime));
            w.WriteString("clockStart", ClockStart.ToString(DateFormat, CultureInfo.InvariantCulture));
            WriteAds(w, "primaryAds", PrimaryAds);
            WriteAds(w, "fallbackAds", FallbackAds);
            w.WriteString("run", Run);
            w.WriteBoolean("strictErrors", StrictErrors);
            w.WriteStartArray("progress");
            foreach (SavedValue v in Progress)
            {
                w.WriteStartObject();
                w.WriteString("key", v.Key);
                switch (v.Kind)
                {
                    case SavedValueKind.Int:
                        w.WriteString("kind", "int");
                        w.WriteNumber("value", v.IntValue);
                        break;
                    case SavedValueKind.Float:
                        w.WriteString("kind", "float");
                        // Bits, so a NaN or an infinity saved by an old version comes back as it was.
                        w.WriteNumber("value", BitConverter.SingleToInt32Bits(v.FloatValue));
                        break;
                    default:
                        w.WriteString("kind", "text");
                        w.WriteString("value", v.TextValue);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Reads a header line; a line that is not one throws <see cref="ReplayFileException"/>.</summary>
    public static ReplayHeader Parse(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("format", out JsonElement format)
            || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
        {
            throw new ReplayFileException("the first line is not a replay header");
        }

        int version = ReplayText.Int(e, "version");
        if (version != CurrentVersion)
        {
            throw new ReplayFileException(string.Create(CultureInfo.InvariantCulture, $"it is of format version {version}; this program plays version {CurrentVersion}"));
        }

        string clock = ReplayText.Text(e, "clockStart");
        if (!DateTime.TryParseExact(clock, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime start))
        {
            throw new ReplayFileException("the header's clockStart is no date");
        }

        var progress = new List<SavedValue>();
        if (!e.TryGetProperty("progress", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new ReplayFileException("the header has no progress list");
        }

        foreach (JsonElement p in list.EnumerateArray())
        {
            string key = ReplayText.Text(p, "key");
            string kind = ReplayText.Text(p, "kind");
            progress.Add(kind switch
            {
                "int" => new SavedValue(key, SavedValueKind.Int, IntValue: ReplayText.Int(p, "value")),
                "float" => new SavedValue(key, SavedValueKind.Float, FloatValue: BitConverter.Int32BitsToSingle(ReplayText.Int(p, "value"))),
                "text" => new SavedValue(key, SavedValueKind.Text, TextValue: ReplayText.Text(p, "value")),
                _ => throw new ReplayFileException($"the saved key '{key}' has an unknown kind '{kind}'"),
            });
        }

        int width = ReplayText.Int(e, "width");
        int height = ReplayText.Int(e, "height");
        float frameTime = ReplayText.Float(e, "frameTime");
        if (width < 1 || height < 1 || !(frameTime > 0f) || !float.IsFinite(frameTime))
        {
            throw new ReplayFileException("the header's screen size or frame time is out of range");
        }

        return new ReplayHeader
        {
            Seed = ReplayText.Int(e, "seed"),
            ScreenWidth = width,
            ScreenHeight = height,
            FrameTime = frameTime,
            ClockStart = DateTime.SpecifyKind(start, DateTimeKind.Local),
            PrimaryAds = ReadAds(e, "primaryAds"),
            FallbackAds = ReadAds(e, "fallbackAds"),
            Run = ReplayText.Text(e, "run"),
            StrictErrors = e.TryGetProperty("strictErrors", out JsonElement strict) && strict.ValueKind == JsonValueKind.True,
            Progress = progress,
        };
    }

    private static void WriteAds(Utf8JsonWriter w, string name, AdNetworkSettings ads)
    {
        w.WriteStartObject(name);
        w.WritePropertyName("loadSeconds");
        w.WriteRawValue(ReplayText.Float(Finite(ads.LoadSeconds)));
        w.WritePropertyName("fillRate");
        w.WriteRawValue(ReplayText.Float(Finite(ads.FillRate)));
        w.WriteEndObject();
    }

    // The settings file takes only finite values; one set in code that is not is written as zero.
    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private static AdNetworkSettings ReadAds(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out JsonElement ads) || ads.ValueKind != JsonValueKind.Object)
        {
            throw new ReplayFileException($"the header has no '{name}' settings");
        }

        return new AdNetworkSettings(ReplayText.Float(ads, "loadSeconds"), ReplayText.Float(ads, "fillRate"));
    }
}
