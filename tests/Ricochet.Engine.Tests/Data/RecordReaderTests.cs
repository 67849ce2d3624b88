/*
 * Checks how JSON text is turned into a record object, with Sample as the target. Read tolerates
 * unknown members, while ReadExact refuses unknown and repeated ones and reports the member at
 * fault. Both signal bad input with RecordFormatException.
 */
using Ricochet.Engine.Data;

namespace Ricochet.Engine.Tests.Data;

public class RecordReaderTests
{
    public sealed class Sample
    {
        /// <summary>
        /// The start values differ from the type's defaults, so a kept value can be told from one
        /// reset to null or zero.
        /// </summary>
        public string name = "initial";
        public int count = 7;
        public float share;

        public int Level { get; set; } = 3;
    }

    [Fact]
    public void FieldsAndPropertiesAreFilledByNameAndAbsentOnesKeepTheirStart()
    {
        Sample s = RecordReader.Read<Sample>("\n{\"share\": 2.5, \"Level\": 9, \"unknown\": [1, 2]}");

        Assert.Equal(("initial", 7, 2.5f, 9), (s.name, s.count, s.share, s.Level));
    }

    [Fact]
    public void MemberNamesAreCaseSensitive()
    {
        // "Count" is skipped as an unknown member, so count keeps its 7.
        Assert.Equal(7, RecordReader.Read<Sample>("{\"Count\": 1}").count);
    }

    [Theory]
    [InlineData("{\"count\": }")]
    [InlineData("{\"count\": 1")]
    [InlineData("{\"count\": \"one\"}")]
    [InlineData("{\"count\": 1.5}")]
    [InlineData("{\"name\": null}")]
    [InlineData("[{\"count\": 1}]")]
    [InlineData("null")]
    [InlineData("{} {}")]
    [InlineData("   ")]
    public void AnythingButOneFittingObjectIsAFormatError(string json)
    {
        RecordFormatException e = Assert.Throws<RecordFormatException>(() => RecordReader.Read<Sample>(json));

        // The message must name the record type being read.
        Assert.Contains(nameof(Sample), e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"count\": 1, \"cuont\": 2}", "cuont")] // a misspelt member would silently keep the start value
    [InlineData("{\"count\": 1, \"count\": 2}", "count")]
    [InlineData("{\"share\": \"half\"}", "share")]
    [InlineData("{\"count\": 99999999999}", "count")]
    [InlineData("{\"count\": }", null)]
    public void An_exact_read_refuses_unknown_and_repeated_members_and_names_the_member_at_fault(string json, string? member)
    {
        RecordFormatException e = Assert.Throws<RecordFormatException>(() => RecordReader.ReadExact<Sample>(json));

        // Null is expected where the JSON itself is broken; 99999999999 is valid JSON but exceeds
        // an int, so count is named.
        Assert.Equal(member, e.Member);
    }

    [Fact]
    public void An_exact_read_fills_the_known_members()
    {
        Sample s = RecordReader.ReadExact<Sample>("{\"name\": \"a\", \"count\": 2, \"share\": 0.5, \"Level\": 4}");

        Assert.Equal(("a", 2, 0.5f, 4), (s.name, s.count, s.share, s.Level));
    }
}
