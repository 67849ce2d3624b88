using System.Text.Json;

namespace Ricochet.Engine.Data;

/// <summary>
/// Fills a plain record from one JSON object by member name. Public fields count as members; a member the
/// text leaves out keeps the value the record starts with, and members the record does not know are ignored.
/// </summary>
public static class RecordReader
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        // A null for a text field the record declares non-null would only fail later, far from the file.
        RespectNullableAnnotations = true,
    };

    /// <summary>Reads <paramref name="json"/>, which must be exactly one JSON object.</summary>
    /// <exception cref="RecordFormatException">The text is not valid JSON, is not an object, or a member has the wrong type.</exception>
    public static T Read<T>(string json)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonValueKind kind = document.RootElement.ValueKind;
            if (kind != JsonValueKind.Object)
            {
                throw new RecordFormatException($"expected a JSON object for {typeof(T).Name}, found {kind}");
            }

            return document.RootElement.Deserialize<T>(options)
                ?? throw new RecordFormatException($"expected a JSON object for {typeof(T).Name}, found null");
        }
        catch (JsonException e)
        {
            throw new RecordFormatException($"not a valid {typeof(T).Name} record: {e.Message}", e);
        }
    }
}
