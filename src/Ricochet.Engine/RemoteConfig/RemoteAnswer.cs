using System.Text.Json;
using System.Text.Unicode;

namespace Ricochet.Engine.RemoteConfig;

/// <summary>A remote-settings answer read whole: its values as text, and the push messages it carries.</summary>
internal sealed class RemoteAnswer
{
    private const string MessagesKey = "messages";

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    private RemoteAnswer()
    {
    }

    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>The messages in the answer's order, each with its id when it has one.</summary>
    public List<(PushMessage Message, string? Id)> Messages { get; } = [];

    /// <summary>How many entries of "messages" were not messages and were left out.</summary>
    public int Dropped { get; private set; }

    /// <summary>The answer in <paramref name="body"/>, or null when it is not UTF-8 JSON or not a JSON object.</summary>
    public static RemoteAnswer? Parse(ReadOnlyMemory<byte> body)
    {
        // The reader would only find bad UTF-8 inside a string when the string is read, and then throw.
        if (!Utf8.IsValid(body.Span))
        {
            return null;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(body, Options);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var answer = new RemoteAnswer();
            foreach (JsonProperty member in root.EnumerateObject())
            {
                if (member.NameEquals(MessagesKey))
                {
                    answer.ReadMessages(member.Value);
                }
                else if (Text(member.Value) is string value)
                {
                    answer.Values[member.Name] = value;
                }
            }

            return answer;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // A value's text: strings as they are, numbers and booleans as written; null for anything else.
    private static string? Text(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => null,
    };

    private void ReadMessages(JsonElement messages)
    {
        if (messages.ValueKind != JsonValueKind.Array)
        {
            Dropped++;
            return;
        }

        foreach (JsonElement entry in messages.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty("from", out JsonElement from)
                || from.ValueKind != JsonValueKind.String)
            {
                Dropped++;
                continue;
            }

            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            if (entry.TryGetProperty("data", out JsonElement pairs))
            {
                if (pairs.ValueKind != JsonValueKind.Object)
                {
                    Dropped++;
                    continue;
                }

                foreach (JsonProperty pair in pairs.EnumerateObject())
                {
                    if (Text(pair.Value) is string text)
                    {
                        data[pair.Name] = text;
                    }
                }
            }

            string? id = null;
            if (entry.TryGetProperty("id", out JsonElement idValue))
            {
                id = idValue.ValueKind is JsonValueKind.String or JsonValueKind.Number ? Text(idValue) : null;
            }

            Messages.Add((new PushMessage(from.GetString()!, data), id));
        }
    }
}
