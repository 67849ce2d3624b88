using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ricochet.Engine.Analytics;

/// <summary>
/// How events are written as text: in the store's columns and in the upload body.
/// <para>
/// Parameters are a JSON array of [key, value] pairs, <c>[["level_name","3"],["type","coin"]]</c>: an array keeps
/// their order and any repeated key, which an object would not. Times are ISO 8601 in UTC with milliseconds,
/// <c>2026-12-25T06:51:54.123Z</c>, so that they sort as text. The service is "analytics" or "social".
/// </para>
/// <para>
/// The upload body is one JSON object: <c>{"events":[{"id":12,"time":"2026-12-25T06:51:54.123Z","run":"…",
/// "source":"analytics","name":"new_level_start","params":[["level_name","3"]]}, …]}</c>, oldest first. The id is
/// the store's row id, never reused within one file: with the run it tells a receiver an event it has had before
/// (one whose answer was lost on the way back is sent again).
/// </para>
/// </summary>
internal static class EventFormat
{
    public const string AnalyticsText = "analytics";
    public const string SocialText = "social";

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    public static string SourceText(AnalyticsSource source) => source == AnalyticsSource.Social ? SocialText : AnalyticsText;

    /// <summary>A row edited into something else reads as the analytics service, the one without side effects.</summary>
    public static AnalyticsSource ParseSource(string text) =>
        string.Equals(text, SocialText, StringComparison.Ordinal) ? AnalyticsSource.Social : AnalyticsSource.Analytics;

    public static string TimeText(DateTime utc) => utc.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The stored time; a row edited into something unreadable reads as the earliest time.</summary>
    public static DateTime ParseTime(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime utc)
            ? utc
            : DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    /// <summary>The parameters of a pending event as stored, written through the caller's reused buffer.</summary>
    public static string ParametersText(PendingEvent e, ArrayBufferWriter<byte> buffer)
    {
        if (e.ParameterCount == 0)
        {
            return "[]";
        }

        buffer.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            WritePair(json, e.Key1!, e.Value1!);
            if (e.ParameterCount > 1)
            {
                WritePair(json, e.Key2!, e.Value2!);
            }

            json.WriteEndArray();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The stored parameters; text that is not a list of pairs of texts (edited by hand) reads as none.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> ParseParameters(string text)
    {
        if (text.Length <= 2)
        {
            return [];
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                return [];
            }

            var pairs = new List<KeyValuePair<string, string>>(document.RootElement.GetArrayLength());
            foreach (JsonElement pair in document.RootElement.EnumerateArray())
            {
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2
                    || pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String)
                {
                    return [];
                }

                pairs.Add(new(pair[0].GetString()!, pair[1].GetString()!));
            }

            return pairs;
        }
        catch (JsonException)
        {
            return [];
        }
    }

    /// <summary>The body of one upload (see the class notes for its shape).</summary>
    public static byte[] UploadBody(IReadOnlyList<StoredEvent> events)
    {
        var buffer = new ArrayBufferWriter<byte>(256 + (events.Count * 160));
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("events");
            foreach (StoredEvent e in events)
            {
                json.WriteStartObject();
                json.WriteNumber("id", e.Id);
                json.WriteString("time", TimeText(e.TimeUtc));
                json.WriteString("run", e.RunId);
                json.WriteString("source", SourceText(e.Source));
                json.WriteString("name", e.Name);
                json.WriteStartArray("params");
                foreach (KeyValuePair<string, string> p in e.Parameters)
                {
                    WritePair(json, p.Key, p.Value);
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static void WritePair(Utf8JsonWriter json, string key, string value)
    {
        json.WriteStartArray();
        json.WriteStringValue(key);
        json.WriteStringValue(value);
        json.WriteEndArray();
    }
}
