using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using Ricochet.Engine.Diagnostics;

namespace Ricochet.Engine.Configuration;

/// <summary>
/// The deployment's settings file for the outside services, <see cref="FileName"/> in the profile folder.
/// </summary>
/// <remarks>
/// The file is one JSON object; every member is optional and a missing or null one keeps its built-in value:
/// <code>
/// {
///   "ads": { "primary": { "loadSeconds": 1.5, "fillRate": 0.9 }, "fallback": { "loadSeconds": 2.5, "fillRate": 0.7 } },
///   "analytics": { "uploadUrl": null, "maxEvents": 100000, "timeoutSeconds": 10 },
///   "remoteConfig": { "url": null, "timeoutSeconds": 10 },
///   "storePage": "https://ricochet-siege.example/store"
/// }
/// </code>
/// Seconds are 0 to <see cref="MostSeconds"/> (timeouts more than 0), fill rates 0 to 1, maxEvents at least 1,
/// addresses absolute http or https ones. Comments and trailing commas are allowed; member names are matched
/// exactly. No file means the built-in settings. A file that is not so (not JSON, a wrong type, an unknown or
/// repeated member, a number out of range, an address that is not http or https, larger than
/// <see cref="MostBytes"/>) is set aside whole for the built-in settings, with one error line naming the file and
/// the fault: a half-read file would leave a person guessing which of their settings hold.
/// </remarks>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The largest file read; a settings file is a few hundred bytes.</summary>
    public const int MostBytes = 64 * 1024;

    /// <summary>The longest time any setting in seconds may be.</summary>
    public const float MostSeconds = 3600f;

    private const string Fallback = "; using the built-in settings";

    // Long enough for any real member name or number, short enough to keep the line one line.
    private const int MostShown = 40;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>
    /// The settings in the file at <paramref name="path"/>; the built-in ones when it does not exist (silently)
    /// or cannot be used (with one line on <paramref name="log"/>). Never throws for the file's content.
    /// </summary>
    public static ServiceSettings Read(string path, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            byte[]? bytes = Load(path);
            return bytes is null ? ServiceSettings.Default : Parse(bytes);
        }
        catch (SettingsFault fault)
        {
            log.Error(path + ": " + fault.Message + Fallback);
            return ServiceSettings.Default;
        }
    }

    /// <summary>
    /// The settings with the addresses given on the command line in place of the file's; a null one keeps the
    /// file's. The addresses are taken as they are: check them with <see cref="IsWebAddress"/> first.
    /// </summary>
    public static ServiceSettings WithOverrides(ServiceSettings settings, Uri? remoteConfigUrl, Uri? analyticsUrl)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings with
        {
            RemoteConfig = remoteConfigUrl is null ? settings.RemoteConfig : settings.RemoteConfig with { Url = remoteConfigUrl },
            Analytics = analyticsUrl is null ? settings.Analytics : settings.Analytics with { UploadUrl = analyticsUrl },
        };
    }

    /// <summary>True for an absolute http or https address with a host: the only kind the services reach.</summary>
    public static bool IsWebAddress(Uri? address) =>
        address is { IsAbsoluteUri: true }
        && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
        && address.Host.Length > 0;

    /// <summary>The settings a file's bytes hold; a <see cref="SettingsFault"/> says what is wrong with them.</summary>
    internal static ServiceSettings Parse(ReadOnlyMemory<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        if (bytes.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            throw new SettingsFault("the file is empty");
        }

        // The reader would only find bad UTF-8 inside a string when the string is read, and then throw.
        if (!Utf8.IsValid(bytes.Span))
        {
            throw new SettingsFault("not UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? string.Create(CultureInfo.InvariantCulture, $" (line {line + 1})") : string.Empty;
            throw new SettingsFault("not valid JSON" + where);
        }

        using (document)
        {
            return Read(document.RootElement);
        }
    }

    private static byte[]? Load(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (Directory.Exists(path))
                {
                    throw new SettingsFault("is a folder, not a file");
                }

                return null;
            }

            if (info.Length > MostBytes)
            {
                throw new SettingsFault(string.Create(CultureInfo.InvariantCulture, $"the file is larger than {MostBytes} bytes"));
            }

            byte[] bytes = File.ReadAllBytes(path);
            return bytes.Length > MostBytes
                ? throw new SettingsFault(string.Create(CultureInfo.InvariantCulture, $"the file is larger than {MostBytes} bytes"))
                : bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsFault("cannot be read (" + e.GetType().Name + ")");
        }
    }

    private static ServiceSettings Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new SettingsFault("the file holds " + Kind(root) + ", not a JSON object");
        }

        Members(root, string.Empty, "ads", "analytics", "remoteConfig", "storePage");
        ServiceSettings built = ServiceSettings.Default;

        AdNetworkSettings primary = built.PrimaryAds;
        AdNetworkSettings fallback = built.FallbackAds;
        if (Member(root, "ads") is JsonElement ads)
        {
            Members(ads, "ads", "primary", "fallback");
            primary = Network(ads, "ads.primary", "primary", primary);
            fallback = Network(ads, "ads.fallback", "fallback", fallback);
        }

        AnalyticsSettings analytics = built.Analytics;
        if (Member(root, "analytics") is JsonElement events)
        {
            Members(events, "analytics", "uploadUrl", "maxEvents", "timeoutSeconds");
            analytics = new AnalyticsSettings(
                Address(events, "analytics", "uploadUrl", analytics.UploadUrl),
                Count(events, "analytics", "maxEvents", analytics.MaxEvents),
                Seconds(events, "analytics", "timeoutSeconds", analytics.UploadTimeoutSeconds, zeroAllowed: false));
        }

        RemoteConfigSettings remote = built.RemoteConfig;
        if (Member(root, "remoteConfig") is JsonElement config)
        {
            Members(config, "remoteConfig", "url", "timeoutSeconds");
            remote = new RemoteConfigSettings(
                Address(config, "remoteConfig", "url", remote.Url),
                Seconds(config, "remoteConfig", "timeoutSeconds", remote.TimeoutSeconds, zeroAllowed: false));
        }

        return new ServiceSettings(primary, fallback, analytics, remote)
        {
            StorePage = Address(root, string.Empty, "storePage", built.StorePage) ?? built.StorePage,
        };
    }

    private static AdNetworkSettings Network(JsonElement ads, string path, string name, AdNetworkSettings built)
    {
        if (Member(ads, name) is not JsonElement network)
        {
            return built;
        }

        Members(network, path, "loadSeconds", "fillRate");
        return new AdNetworkSettings(
            Seconds(network, path, "loadSeconds", built.LoadSeconds, zeroAllowed: true),
            Share(network, path, "fillRate", built.FillRate));
    }

    // Checks that the element is an object whose members are all known and none repeated.
    private static void Members(JsonElement element, string path, params string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fault(path, Kind(element) + " where an object belongs");
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty member in element.EnumerateObject())
        {
            string at = Join(path, Shown(member.Name));
            if (Array.IndexOf(known, member.Name) < 0)
            {
                string? like = Array.Find(known, k => string.Equals(k, member.Name, StringComparison.OrdinalIgnoreCase));
                throw Fault(at, like is null
                    ? "unknown member (known here: " + string.Join(", ", known) + ")"
                    : "unknown member (did you mean " + like + "?)");
            }

            if (!seen.Add(member.Name))
            {
                throw Fault(at, "given twice");
            }
        }
    }

    // The member's value, or null when it is absent or JSON null (both keep the built-in value).
    private static JsonElement? Member(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out JsonElement value) && value.ValueKind != JsonValueKind.Null ? value : null;

    private static double Number(JsonElement parent, string path, string name, out JsonElement value)
    {
        value = parent.GetProperty(name);
        string at = Join(path, name);
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw Fault(at, Kind(value) + " where a number belongs");
        }

        if (!value.TryGetDouble(out double number) || !double.IsFinite(number))
        {
            throw Fault(at, Shown(value.GetRawText()) + " is not a finite number");
        }

        return number;
    }

    private static float Seconds(JsonElement parent, string path, string name, float built, bool zeroAllowed)
    {
        if (Member(parent, name) is null)
        {
            return built;
        }

        double seconds = Number(parent, path, name, out JsonElement value);
        string at = Join(path, name);
        string raw = Shown(value.GetRawText());
        if (seconds < 0)
        {
            throw Fault(at, raw + " is negative");
        }

        if (seconds == 0 && !zeroAllowed)
        {
            throw Fault(at, raw + " must be more than 0");
        }

        return seconds > MostSeconds
            ? throw Fault(at, string.Create(CultureInfo.InvariantCulture, $"{raw} is more than {MostSeconds} seconds"))
            : (float)seconds;
    }

    private static float Share(JsonElement parent, string path, string name, float built)
    {
        if (Member(parent, name) is null)
        {
            return built;
        }

        double share = Number(parent, path, name, out JsonElement value);
        return share is < 0 or > 1
            ? throw Fault(Join(path, name), Shown(value.GetRawText()) + " is not between 0 and 1")
            : (float)share;
    }

    private static int Count(JsonElement parent, string path, string name, int built)
    {
        if (Member(parent, name) is null)
        {
            return built;
        }

        double count = Number(parent, path, name, out JsonElement value);
        string at = Join(path, name);
        string raw = Shown(value.GetRawText());
        if (count != Math.Floor(count))
        {
            throw Fault(at, raw + " is not a whole number");
        }

        if (count < 1)
        {
            throw Fault(at, raw + " is less than 1");
        }

        return count > int.MaxValue
            ? throw Fault(at, string.Create(CultureInfo.InvariantCulture, $"{raw} is more than {int.MaxValue}"))
            : (int)count;
    }

    private static Uri? Address(JsonElement parent, string path, string name, Uri? built)
    {
        if (Member(parent, name) is not JsonElement value)
        {
            return built;
        }

        string at = Join(path, name);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Fault(at, Kind(value) + " where an address (a string) belongs");
        }

        // The address itself is not repeated in the line: it may hold a password.
        return Uri.TryCreate(value.GetString(), UriKind.Absolute, out Uri? address) && IsWebAddress(address)
            ? address
            : throw Fault(at, "not an absolute http or https address");
    }

    private static SettingsFault Fault(string at, string what) => new(at.Length == 0 ? what : at + ": " + what);

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static string Shown(string text) => text.Length <= MostShown ? text : text[..MostShown] + "...";

    private static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };
}
