/*
 * Checks RemoteAnswer.Parse with random input from CsCheck. One test writes random text pairs as
 * JSON and expects the same pairs back; the other overwrites bytes of the
 * SettingsServer.WithMessages sample, then feeds pure noise, and accepts a null answer but no
 * exception.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Ricochet.Engine.RemoteConfig;

namespace Ricochet.Engine.Tests.RemoteConfig;

public sealed class RemoteAnswerTests
{
    private static readonly byte[] Sample = Encoding.UTF8.GetBytes(SettingsServer.WithMessages);

    [Fact]
    public void Any_object_of_text_values_reads_back_as_written()
    {
        Gen.Select(Gen.String, Gen.String).Array[0, 12].Sample(pairs =>
        {
            var written = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach ((string key, string value) in pairs)
            {
                // Leaves out the key that names the message list, so Messages must come back
                // empty. Repeated keys collapse here, the last value winning, before anything is
                // serialized.
                if (key != "messages")
                {
                    written[key] = value;
                }
            }

            RemoteAnswer? answer = RemoteAnswer.Parse(JsonSerializer.SerializeToUtf8Bytes(written));

            Assert.NotNull(answer);
            Assert.Equal(written, answer.Values);
            Assert.Empty(answer.Messages);
        });
    }

    [Fact]
    public void Damaged_answers_are_refused_or_read_but_never_throw()
    {
        // Six replacement bytes cover the longest list of positions, so bytes[i] stays in range.
        Gen.Select(Gen.Int[0, Sample.Length - 1].Array[1, 6], Gen.Byte.Array[6]).Sample((at, bytes) =>
        {
            byte[] damaged = (byte[])Sample.Clone();
            for (int i = 0; i < at.Length; i++)
            {
                damaged[at[i]] = bytes[i];
            }

            RemoteAnswer? answer = RemoteAnswer.Parse(damaged);
            if (answer is not null)
            {
                Assert.All(answer.Messages, m => Assert.NotNull(m.Message.From));
            }
        });

        Gen.Byte.Array[0, 64].Sample(bytes => RemoteAnswer.Parse(bytes));
    }
}
