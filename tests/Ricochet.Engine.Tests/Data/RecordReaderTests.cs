using Ricochet.Engine.Data;

namespace Ricochet.Engine.Tests.Data;

public class RecordReaderTests
{
    public sealed class Sample
    {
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

        Assert.Contains(nameof(Sample), e.Message, StringComparison.Ordinal);
    }
}
