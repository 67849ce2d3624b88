/*
 * Puts the in-memory and the SQLite store through the same reads and writes, so that one can take
 * the other's place. Theory data pairs a store name with a value, and each test hands the name to
 * Create. The store is closed at the end of the test, before Dispose removes the temp folder.
 * xUnit makes a new instance for each case, so the SQLite store starts without a file from an
 * earlier one.
 */
using Microsoft.Data.Sqlite;
using Ricochet.Engine.Storage;

namespace Ricochet.Engine.Tests.Storage;

/// <summary>What every preference store must do, run against each implementation.</summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    private readonly TempFolder folder = new();

    private static readonly string[] StoreKinds = ["memory", "sqlite"];

    public static TheoryData<string> Stores => new(StoreKinds);

    public static TheoryData<string, int> IntExtremes => Cross([int.MinValue, int.MinValue + 1, -1, 0, 1, int.MaxValue]);

    /// <summary>
    /// Floats travel as bit patterns, so the sign of zero and the payload of a NaN reach the test
    /// unchanged. Ten patterns for two stores make twenty cases.
    /// </summary>
    public static TheoryData<string, int> FloatExtremeBits => Cross(
    [
        BitConverter.SingleToInt32Bits(float.MaxValue),
        BitConverter.SingleToInt32Bits(float.MinValue),
        BitConverter.SingleToInt32Bits(float.Epsilon),
        BitConverter.SingleToInt32Bits(float.PositiveInfinity),
        BitConverter.SingleToInt32Bits(float.NegativeInfinity),
        BitConverter.SingleToInt32Bits(float.NaN),
        BitConverter.SingleToInt32Bits(-0f),
        0x7FC0_1234, // NaN with a payload
        0x007F_FFFF, // largest subnormal
        BitConverter.SingleToInt32Bits(0.1f),
    ]);

    // Texts that break naive SQL, text affinity or encoding; each is used as a key and as a value.
    private static readonly string[] LiteralTexts =
    [
        "'; DROP TABLE preferences; --",
        "Robert'); DROP TABLE preferences;--",
        "it's \"quoted\" `three` ways",
        "a;b;c;",
        "$key",
        "?1 :value @value",
        "%_*",
        "NULL",
        "007",
        "1e5",
        " padded ",
        "",
        "Ünïcødé ключ 日本語 🎯🔥 e\u0301",
        "line\nbreak\ttab",
        new string('x', 10_000),
    ];

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Each_kind_reads_back_what_was_written_and_absent_keys_give_the_default(string kind)
    {
        using IPreferenceStore store = Create(kind);
        store.SetInt("level", 7);
        store.SetFloat("volume", 0.35f);
        store.SetString("name", "Ada");
        store.SetInt("level", 8);

        // The second write to the same key replaces the first, so 8 comes back and not 7.
        Assert.Equal(8, store.GetInt("level", -1));
        Assert.Equal(0.35f, store.GetFloat("volume", -1f));
        Assert.Equal("Ada", store.GetString("name", "?"));
        Assert.Equal(-1, store.GetInt("missing", -1));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("none", store.GetString("missing", "none"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(string.Empty, store.GetString("missing"));
    }

    /// <summary>
    /// The kind belongs to the stored value: the text "5" is not parsed when an int is asked for,
    /// and the int 5 is not converted to a float or a text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stores))]
    public void A_key_read_as_another_kind_gives_the_default_and_a_new_kind_replaces_the_old(string kind)
    {
        using IPreferenceStore store = Create(kind);
        store.SetInt("k", 5);
        Assert.Equal(1.5f, store.GetFloat("k", 1.5f));
        Assert.Equal("d", store.GetString("k", "d"));

        store.SetString("k", "5");
        Assert.Equal(9, store.GetInt("k", 9));
        Assert.Equal("5", store.GetString("k", "d"));
    }

    [Theory]
    [MemberData(nameof(IntExtremes))]
    public void Ints_keep_every_value(string kind, int value)
    {
        using IPreferenceStore store = Create(kind);
        store.SetInt("n", value);
        // The default differs from the value written, so a lost write can't pass: it is 1 when the
        // value is 0, and 0 otherwise.
        Assert.Equal(value, store.GetInt("n", value == 0 ? 1 : 0));
    }

    [Theory]
    [MemberData(nameof(FloatExtremeBits))]
    public void Floats_keep_every_bit(string kind, int bits)
    {
        using IPreferenceStore store = Create(kind);
        store.SetFloat("f", BitConverter.Int32BitsToSingle(bits));
        // Comparing bits tells -0f from 0f and one NaN payload from another, which float equality
        // does not. SQLite turns a NaN bound as a real into NULL, so a store that passed the plain
        // number on would fail here.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(store.GetFloat("f", 12345f)));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_and_values_are_stored_literally(string kind)
    {
        using IPreferenceStore store = Create(kind);
        // The writes are finished before the reads begin, so a text that overwrote another one's
        // row would show up.
        foreach (string text in LiteralTexts)
        {
            store.SetString(text, "value of " + text);
            store.SetString("key for " + text, text);
        }

        foreach (string text in LiteralTexts)
        {
            Assert.Equal("value of " + text, store.GetString(text, "absent"));
            Assert.Equal(text, store.GetString("key for " + text, "absent"));
        }

        if (store is SqlitePreferenceStore sqlite)
        {
            // Nothing was run as SQL, and no two keys collapsed into one row.
            using SqliteConnection raw = SqliteTestFiles.Connect(sqlite.Path, SqliteOpenMode.ReadOnly);
            // Fifteen texts with two rows each make 30 rows.
            Assert.Equal(2L * LiteralTexts.Length, SqliteTestFiles.Scalar(raw, "SELECT count(*) FROM preferences"));
            // In a column with numeric affinity 007 would have become the number 7.
            Assert.Equal("text", SqliteTestFiles.Scalar(raw, "SELECT typeof(value) FROM preferences WHERE key = 'key for 007'"));
        }
    }

    private static TheoryData<string, int> Cross(int[] values)
    {
        var data = new TheoryData<string, int>();
        foreach (string store in StoreKinds)
        {
            foreach (int value in values)
            {
                data.Add(store, value);
            }
        }

        return data;
    }

    /// <summary>
    /// An unknown name throws, so a misspelt kind fails the test instead of picking some store.
    /// </summary>
    private IPreferenceStore Create(string kind) => kind switch
    {
        "memory" => new InMemoryPreferenceStore(),
        "sqlite" => new SqlitePreferenceStore(folder.File("progress.db")),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
