/*
 * Pins the JSON exchanged with the promotion server: request bodies are compared with their exact
 * text, while replies are parsed, repaired with CheckAndFixNullError and only then read. The
 * display strings, the resource lookup and the log text of the same records are checked as well.
 * xUnit makes a new instance for each test case, so each one gets a new headless host, whose log
 * the error-line tests read.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion;

public sealed class PromotWireRecordsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<object, string> Bodies => new()
    {
        { new PromotRequestBodyGameKey("com.a.b", PromotPlatformType.Android), "{\"bundle\":\"com.a.b\",\"platform\":\"0\"}" },
        {
            new PromotRequestBodyResourceType("com.a.b", PromotPlatformType.IOS, [PromotResourceType.Icon, PromotResourceType.ShortVideo]),
            "{\"bundle\":\"com.a.b\",\"platform\":\"1\",\"resource_type\":[\"0\",\"4\"]}"
        },
        {
            new PromotRequestBodyResourceTypeAndPage("com.a.b", PromotPlatformType.Android, [PromotResourceType.Icon], 2),
            "{\"bundle\":\"com.a.b\",\"platform\":\"0\",\"resource_type\":[\"0\"],\"page\":\"2\"}"
        },
        {
            new PromotRequestBodyGameResourceList([new PromotRequestBodyGameResource("12", [PromotResourceType.Icon, PromotResourceType.FullScreenHouseAd])]),
            "{\"game_ids\":[{\"game_id\":\"12\",\"resource_type\":[\"0\",\"3\"]}]}"
        },
        { new PromotEventBodyClientDevice("com.a.b", PromotPlatformType.Android, "d1"), "{\"bundle\":\"com.a.b\",\"platform\":\"0\",\"device_id\":\"d1\"}" },
        {
            new PromotEventBodyDeviceAndPromotIds("d1", [new PromotEventBodyPromotIDs { game_id = "12", resource_ids = ["77", "78"] }]),
            "{\"device_id\":\"d1\",\"info\":[{\"game_id\":\"12\",\"resource_ids\":[\"77\",\"78\"]}]}"
        },
        { new PromotRequestBodyGameKey("Straße é", PromotPlatformType.Android), "{\"bundle\":\"Stra\\u00DFe \\u00E9\",\"platform\":\"0\"}" },
    };

    /// <summary>
    /// The whole string is compared, so keys in another order or a number left without quotes fail
    /// the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void Request_bodies_have_the_servers_keys_in_order_with_every_value_a_string(object record, string json) =>
        Assert.Equal(json, PromotJsonCustom.ToJson(record));

    /// <summary>
    /// What stands before the dash is kept, without the space around it, and put in brackets: "10+
    /// -" gives "(10+)". A value with no dash, such as "500", is kept whole.
    /// </summary>
    [Theory]
    [InlineData("1,000,000 - 5,000,000", "(1,000,000)")]
    [InlineData("500", "(500)")]
    [InlineData("", "")]
    [InlineData("10+ -", "(10+)")]
    public void Install_count_shows_the_lower_end_of_the_range(string install, string shown) =>
        Assert.Equal(shown, new PromotResponseBodyGameInfo { install = install }.GetInstallCountShowString());

    /// <summary>
    /// 4.46 is rounded to 4.5, not cut to 4.4, and a rating of zero is still shown.
    /// </summary>
    [Theory]
    [InlineData(4.0, "(4.0)")]
    [InlineData(4.46, "(4.5)")]
    [InlineData(0.0, "(0.0)")]
    public void Rating_shows_one_decimal(double rating, string shown) =>
        Assert.Equal(shown, new PromotResponseBodyGameInfo { rating_value = rating }.GetRatingValueShowString());

    [Fact]
    public void A_list_reply_is_repaired_after_reading()
    {
        // One reply holds many things to repair or skip: no ext_games key, a null entry among the
        // games, null resources, url and md5, an HTML entity that occurs twice in one name, and an
        // unknown key with an array as its value.
        const string text = "{\"code\":\"0000\",\"msg\":\"ok\",\"inner_games\":[{\"name\":\"Cops &amp; Robbers &amp; Co\",\"game_id\":\"1\",\"resources\":null,"
            + "\"url\":null,\"unknown\":[1,2]},null,{\"game_id\":\"2\",\"resources\":[{\"resource_id\":\"9\",\"resource_type\":4,\"md5\":null}]}]}";
        var reply = PromotJsonCustom.ToObject<PromotResponseBodyOnPromotGames>(text, out bool parsed)!;
        Assert.True(parsed);
        reply.CheckAndFixNullError();

        Assert.Empty(reply.ext_games);
        // Three entries were sent and the null one is dropped, so index 1 below is the game with
        // id 2.
        Assert.Equal(2, reply.inner_games.Count);
        var first = reply.inner_games[0];
        Assert.Equal("Cops & Robbers & Co", first.name);
        Assert.Empty(first.resources);
        Assert.Equal("", first.url);
        var video = Assert.Single(reply.inner_games[1].resources);
        Assert.Equal(PromotResourceType.ShortVideo, video.resource_type);
        Assert.Equal("", video.md5);
    }

    /// <summary>
    /// Three entries beyond MaxGames are sent and only MaxGames may remain. The expected log text
    /// spells out 500 instead of using the constant, so look at it again when the limit changes.
    /// </summary>
    [Fact]
    public void A_reply_listing_more_games_than_any_catalogue_is_cut_with_an_error_line()
    {
        var games = string.Join(",", Enumerable.Range(0, PromotResponseBodyMessage.MaxGames + 3).Select(i => $"{{\"game_id\":\"{i}\"}}"));
        var reply = PromotJsonCustom.ToObject<PromotResponseBodyUnPromotGames>("{\"code\":\"0000\",\"games\":[" + games + "]}")!;
        reply.CheckAndFixNullError();
        Assert.Equal(PromotResponseBodyMessage.MaxGames, reply.games.Count);
        Assert.Contains(host.Log!.Errors, l => l.Contains("only the first 500 are kept"));
    }

    /// <summary>
    /// Besides text that is not JSON, the rows hold valid JSON of the wrong shape: an array or null
    /// at the root, a number for the code, a quoted resource_type (replies carry it as a plain
    /// number) and an object in place of the games list. One wrong field, even deep inside a
    /// resource, makes the whole reply read as null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"code\":0}")]
    [InlineData("{\"code\":\"0000\",\"games\":[{\"resources\":[{\"resource_type\":\"4\"}]}]}")]
    [InlineData("{\"code\":\"0000\",\"games\":{\"a\":1}}")]
    public void Text_that_is_not_the_record_reads_as_none_with_an_error_line(string text)
    {
        Assert.Null(PromotJsonCustom.ToObject<PromotResponseBodyUnPromotGames>(text, out bool parsed));
        Assert.False(parsed);
        Assert.Contains(host.Log!.Errors, l => l.StartsWith("JsonTo PromotResponseBodyUnPromotGames Error:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows cross the log flag with whether the list holds an icon. A list that merely lacks
    /// the wanted type is reported only when log is true, an empty list whatever the flag says; the
    /// result is null in all four cases.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    public void GetResource_logs_a_missing_type_only_when_asked_and_an_empty_list_always(bool log, bool hasIcons, bool emptyLogged)
    {
        var game = new PromotResponseBodyGameInfoAndResource { name = "G" };
        if (hasIcons) game.resources.Add(new PromotResponseBodyResourceInfo { resource_type = PromotResourceType.Icon });

        Assert.Null(game.GetResource(PromotResourceType.ShortVideo, log));

        Assert.Equal(hasIcons && log, host.Log!.Contains("G Not Find Target Resource type ShortVideo"));
        Assert.Equal(emptyLogged, host.Log!.Contains("G Empty Resource List, Require ShortVideo"));
    }

    /// <summary>
    /// The query of a signed link carries its signature, so the text for the log ends before the
    /// question mark.
    /// </summary>
    [Fact]
    public void A_resource_in_a_log_line_shows_its_link_without_the_signed_query() =>
        Assert.Equal("(7,Icon,https://cdn.example.com/a.png)",
            new PromotResponseBodyResourceInfo { resource_id = "7", url = "https://cdn.example.com/a.png?Expires=1&Signature=secret" }.ToString());
}
