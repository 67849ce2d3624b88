using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ricochet.Engine.Data;

/// <summary>
/// Fills a plain record from one JSON object by member name. Public fields count as members; a member the
/// text leaves out keeps the value the record starts with. <see cref="Read{T}"/> ignores members the record does
/// not know; <see cref="ReadExact{T}"/> refuses them and a member given twice, so a misspelt name is not lost.
/// </summary>
public static class RecordReader
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        // A null for a text field the record declares non-null would only fail later, far from the file.
        RespectNullableAnnotations = true,
    };

    private static readonly JsonSerializerOptions exactOptions = new(options)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
    };

    /// <summary>Reads <paramref name="json"/>, which must be exactly one JSON object.</summary>
    /// <exception cref="RecordFormatException">The text is not valid JSON, is not an object, or a member has the wrong type.</exception>
    public static T Read<T>(string json)
        where T : class, new() => Read<T>(json, options);

    /// <summary>Reads <paramref name="json"/> like <see cref="Read{T}"/>, and every member must be one of the record's, once.</summary>
    /// <exception cref="RecordFormatException">As for <see cref="Read{T}"/>, or a member is unknown or repeated.</exception>
    public static T ReadExact<T>(string json)
        where T : class, new() => Read<T>(json, exactOptions);

    private static T Read<T>(string json, JsonSerializerOptions with)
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

            return document.RootElement.Deserialize<T>(with)
                ?? throw new RecordFormatException($"expected a JSON object for {typeof(T).Name}, found null");
        }
        catch (JsonException e)
        {
            throw new RecordFormatException($"not a valid {typeof(T).Name} record: {e.Message}", MemberOf(e.Path), e);
        }
    }

    // "$.name" names a top-level member; the root itself or a deeper path names none the record declares.
    private static string? MemberOf(string? path)
    {
        if (path is null || !path.StartsWith("$.", StringComparison.Ordinal))
        {
            return null;
        }

        string member = path[2..];
        return member.Length == 0 || member.Contains('.', StringComparison.Ordinal) || member.Contains('[', StringComparison.Ordinal) ? null : member;
    }
}
