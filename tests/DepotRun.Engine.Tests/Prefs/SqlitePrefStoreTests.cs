/*
 * Pins down what the preference store keeps: exact values for each type, keys told apart by case,
 * one typed value per key, and deletions that last. Most tests hand a write step and a check step
 * to AssertRoundTrip, which runs the check on the writing store and again on one opened
 * afterwards. That separates a value that was merely remembered from one that reached the disk.
 * Defaults passed to the getters differ from the stored values, so a lost write shows up as a
 * failure.
 */
using DepotRun.Engine.Tests.Device;

namespace DepotRun.Engine.Tests.Prefs;

public sealed class SqlitePrefStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private string DbPath => folder.File("prefs.db");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>Writes with one store, reads with both the writer and a store opened afterwards.</summary>
    private void AssertRoundTrip(Action<IPrefStore> write, Action<IPrefStore> check)
    {
        // The writer is disposed before the second store opens the same path. The check runs
        // twice, so it must not change the store. The file outlives the call, and a second call in
        // one test carries on from its data.
        using (var store = SqlitePrefStore.Open(DbPath))
        {
            write(store);
            check(store);
        }
        using var reopened = SqlitePrefStore.Open(DbPath);
        check(reopened);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_round_trip(int value) =>
        AssertRoundTrip(s => s.SetInt("car1_money", value), s => Assert.Equal(value, s.GetInt("car1_money", 42)));

    /// <summary>
    /// The cases are given as bit patterns because several of them, such as the NaNs with payloads,
    /// cannot be told apart once they are compared as floats.
    /// </summary>
    public static TheoryData<int> FloatBitPatterns => new()
    {
        0x00000000, // +0
        unchecked((int)0x80000000), // -0
        0x3F800000, // 1
        0x00000001, // smallest denormal
        unchecked((int)0x807FFFFF), // largest negative denormal
        0x7F7FFFFF, // float.MaxValue
        0x7F800000, // +infinity
        unchecked((int)0xFF800000), // -infinity
        0x7FC00000, // quiet NaN
        0x7FA00001, // signalling NaN with a payload
        unchecked((int)0xFFC12345), // negative NaN with a payload
        0x3E99999A, // 0.3f
    };

    [Theory]
    [MemberData(nameof(FloatBitPatterns))]
    public void Floats_round_trip_bit_for_bit(int bits)
    {
        float value = BitConverter.Int32BitsToSingle(bits);
        AssertRoundTrip(
            s => s.SetFloat("level1_light", value),
            s => Assert.Equal(bits, BitConverter.SingleToInt32Bits(s.GetFloat("level1_light", 7f))));
    }

    /// <summary>
    /// The cases aim at separate hazards: characters outside the basic plane, quotes and SQL that
    /// would break a statement built by joining text, and a NUL at which a C-style string would
    /// end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("car3_Paint2")]
    [InlineData("Grüße, 你好, こんにちは, مرحبا")]
    [InlineData("🚌🚚 \U0001F600 e\u0301")] // surrogate pairs and a combining accent
    [InlineData("tab\tnew\nline \"quoted\" 'single' ; DROP TABLE prefs; --")]
    [InlineData("nul\0inside")]
    [InlineData("[\"good1\",\"good3\"]")]
    public void Strings_round_trip(string value) =>
        AssertRoundTrip(s => s.SetString("UserData_nowcar", value), s => Assert.Equal(value, s.GetString("UserData_nowcar", "default")));

    [Fact]
    public void Long_strings_and_many_keys_round_trip()
    {
        string big = new('x', 100_000);
        AssertRoundTrip(
            s =>
            {
                s.SetString("big", big);
                // The values cycle through 0 to 3, so level7 holds 3. Reading with a default of -1
                // tells a stored 0 from a missing key.
                for (int i = 0; i < 500; i++) s.SetInt("level" + i + "_nowStars", i % 4);
            },
            s =>
            {
                Assert.Equal(big, s.GetString("big"));
                for (int i = 0; i < 500; i++) Assert.Equal(i % 4, s.GetInt("level" + i + "_nowStars", -1));
            });
    }

    /// <summary>
    /// If case were ignored, the second set would overwrite the first and both reads would give 2.
    /// </summary>
    [Fact]
    public void Keys_are_case_sensitive() =>
        AssertRoundTrip(
            s => { s.SetInt("nowLevel", 1); s.SetInt("nowlevel", 2); },
            s => { Assert.Equal(1, s.GetInt("nowLevel")); Assert.Equal(2, s.GetInt("nowlevel")); });

    /// <summary>
    /// Three types make six ordered pairs of different types, and all six are here.
    /// </summary>
    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    public void Reading_under_another_type_gives_the_default(string storedAs, string readAs)
    {
        AssertRoundTrip(
            s =>
            {
                // Each type stores a form of five, which would convert easily. A store that
                // converted on reading would return 5 and not the default.
                switch (storedAs)
                {
                    case "int": s.SetInt("k", 5); break;
                    case "float": s.SetFloat("k", 5f); break;
                    default: s.SetString("k", "5"); break;
                }
            },
            s =>
            {
                switch (readAs)
                {
                    case "int": Assert.Equal(-7, s.GetInt("k", -7)); break;
                    case "float": Assert.Equal(-7f, s.GetFloat("k", -7f)); break;
                    default: Assert.Equal("dflt", s.GetString("k", "dflt")); break;
                }
                // The key counts as present whatever type it is asked for, so HasKey alone does
                // not promise that a getter will find a value.
                Assert.True(s.HasKey("k"));
            });
    }

    [Fact]
    public void Setting_another_type_replaces_the_value() =>
        AssertRoundTrip(
            s => { s.SetInt("k", 5); s.SetString("k", "five"); },
            s => { Assert.Equal(0, s.GetInt("k")); Assert.Equal("five", s.GetString("k")); });

    [Fact]
    public void Missing_keys_read_as_the_default()
    {
        using var store = SqlitePrefStore.Open(DbPath);
        Assert.False(store.HasKey("none"));
        Assert.Equal(3, store.GetInt("none", 3));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("d", store.GetString("none", "d"));
    }

    [Fact]
    public void Deletes_persist()
    {
        AssertRoundTrip(
            s =>
            {
                s.SetInt("a", 1);
                s.SetFloat("b", 2f);
                s.SetString("c", "3");
                s.DeleteKey("b");
                // Deleting a key that was never set must pass without an exception.
                s.DeleteKey("never-set");
            },
            s =>
            {
                Assert.True(s.HasKey("a"));
                Assert.False(s.HasKey("b"));
                Assert.Equal(9f, s.GetFloat("b", 9f));
                Assert.True(s.HasKey("c"));
            });

        // This round trip opens the same file, so a and c are on disk when DeleteAll runs. The set
        // that follows it in the same store has to survive.
        AssertRoundTrip(
            s => { s.DeleteAll(); s.SetInt("after", 4); },
            s =>
            {
                Assert.False(s.HasKey("a"));
                Assert.False(s.HasKey("c"));
                Assert.Equal(4, s.GetInt("after"));
            });
    }

    [Fact]
    public void Opening_creates_missing_folders_and_logs_nothing()
    {
        // Neither a nor b exists yet. SQLite creates a missing file but not its folders, so Open
        // has to make them.
        string nested = System.IO.Path.Combine(folder.Path, "a", "b", "prefs.db");
        using (var store = SqlitePrefStore.Open(nested)) store.SetInt("x", 1);
        Assert.True(File.Exists(nested));
        Assert.Empty(log.Lines);
    }
}
