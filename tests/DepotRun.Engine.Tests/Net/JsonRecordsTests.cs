/*
 * Pins down the JSON that JsonRecords produces and accepts for classes made of public fields. The
 * nested types are sample records covering inheritance, an enum, a number and lists; the tests
 * write them, read them back, and feed in text that must make Read throw and TryRead return false.
 */
using System.Text.Json;
using DepotRun.Engine.Net;

namespace DepotRun.Engine.Tests.Net;

public sealed class JsonRecordsTests
{
    public enum Kind { Icon, Video }

    public class Base
    {
        public string bundle = "";
        public string platform = "0";
    }

    public sealed class Listing : Base
    {
        public List<string> resource_type = [];
        public Kind kind;
        public double rating_value;
        public List<Entry> entries = [];
    }

    public sealed class Entry
    {
        public string game_id = "";
        public bool interstitial;
    }

    [Fact]
    public void Fields_are_written_compactly_under_their_declared_names()
    {
        var listing = new Listing { bundle = "com.x", resource_type = ["0", "4"], kind = Kind.Video, entries = [new() { game_id = "12" }] };

        // Listing's own fields come before the inherited ones, the enum is written as its number
        // (Video is 1), and fields left at their defaults are still written.
        Assert.Equal(
            "{\"resource_type\":[\"0\",\"4\"],\"kind\":1,\"rating_value\":0,\"entries\":[{\"game_id\":\"12\",\"interstitial\":false}],\"bundle\":\"com.x\",\"platform\":\"0\"}",
            JsonRecords.Write(listing));
    }

    [Fact]
    public void Non_ascii_text_is_escaped_so_the_body_is_plain_ascii()
    {
        string json = JsonRecords.Write(new Entry { game_id = "é&<" });
        // The é must go out as an escape sequence to pass this, and reading the text back must
        // restore it.
        Assert.All(json, c => Assert.True(c < 128));
        Assert.Equal("é&<", JsonRecords.Read<Entry>(json)!.game_id);
    }

    [Fact]
    public void Reading_ignores_unknown_keys_and_keeps_initialisers_for_missing_ones()
    {
        var read = JsonRecords.Read<Listing>("{\"bundle\":\"b\",\"kind\":1,\"rating_value\":4.5,\"extra\":{\"a\":[1]}}")!;

        Assert.Equal("b", read.bundle);
        Assert.Equal("0", read.platform);
        Assert.Equal(Kind.Video, read.kind);
        Assert.Equal(4.5, read.rating_value);
        Assert.Empty(read.resource_type);
    }

    [Fact]
    public void A_null_list_reads_as_null()
    {
        // An explicit null replaces the initialiser's empty list, unlike a missing key, so readers
        // must allow for null.
        Assert.Null(JsonRecords.Read<Listing>("{\"entries\":null}")!.entries);
    }

    /// <summary>
    /// The first three are valid JSON with a value of the wrong type, the third one nested in a
    /// list; the last two are not valid JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"bundle\":5}")]
    [InlineData("{\"kind\":\"1\"}")]
    [InlineData("{\"entries\":[{\"interstitial\":\"yes\"}]}")]
    [InlineData("{\"bundle\":")]
    [InlineData("not json")]
    public void Malformed_or_mistyped_text_fails(string json)
    {
        Assert.ThrowsAny<JsonException>(() => JsonRecords.Read<Listing>(json));
        Assert.False(JsonRecords.TryRead<Listing>(json, out var value, out var error));
        Assert.Null(value);
        Assert.NotEqual("", error);
    }
}
