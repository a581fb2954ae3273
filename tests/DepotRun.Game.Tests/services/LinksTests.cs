/*
 * Checks which address each store link leads to: the app page, the publisher page, a promoted app
 * and the rating page. The components are made without a scene and their methods are called
 * directly, with no frame run in between. Addresses that get opened are collected in
 * fixture.Links.opened, while pages opened by the in-house promotion appear in
 * fixture.House.Calls.
 */
using DepotRun.Engine;

namespace DepotRun.Game.Tests.Services;

public sealed class LinksTests : IDisposable
{
    private const string WebStore = "https://store.example.com/store/apps/";
    private readonly ServicesFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private static T Make<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// A set link is returned unchanged. With none, the store app link is built from
    /// App.Identifier, which is then also left in AndroidBundleID; with a link set that field stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("", "market://details?id=com.depotrun.game")]
    [InlineData("https://store.example.com/store/apps/details?id=com.other.game", "https://store.example.com/store/apps/details?id=com.other.game")]
    public void App_page_is_the_set_link_or_the_store_app_link_of_the_identifier(string set, string expected)
    {
        var app = Make<AppInfos>();
        app.appMarkDetailUrl = set;
        Assert.Equal(expected, app.GetGameMarketUrl());
        Assert.Equal(set.Length == 0 ? App.Identifier : "", app.AndroidBundleID);
    }

    /// <summary>
    /// The rows fix the order of choice: the link wins, then the developer page if there is an ID,
    /// and the name search is used when both are empty. The third row has a name as well as an ID,
    /// and the ID decides. The name is escaped, so "Depot Team" is searched as "Depot%20Team".
    /// </summary>
    [Theory]
    [InlineData(WebStore + "developer?id=Depot", "", "Depot Team", WebStore + "developer?id=Depot")]
    [InlineData("", "", "Depot Team", "market://search?q=pub:Depot%20Team")]
    [InlineData("", "4242", "Depot Team", WebStore + "dev?id=4242")]
    public void Publisher_page_is_the_link_else_a_name_search_else_the_developer_page(string link, string id, string name, string expected)
    {
        var publisher = Make<PublisherInfos>();
        publisher.publisherMarkDetailUrl = link;
        publisher.AndroidPublisherID = id;
        publisher.AndroidPublisherName = name;
        Assert.Equal(expected, publisher.GetPublisherPageUrl());
        publisher.GoToPublisherPage();
        Assert.Single(fixture.Links.opened);
    }

    [Theory]
    [InlineData(WebStore + "details?id=com.a.b", "market://details?id=com.a.b")]
    [InlineData("market://details?id=com.a.b", "market://details?id=com.a.b")]
    public void App_link_button_opens_web_store_pages_as_store_app_links(string url, string link)
    {
        var button = Make<OpenApp>();
        button.url = url;
        Assert.Equal(link, button.StoreAppLink());
        button.OpenApplication();
        // Both forms end as the web address in the record, although StoreAppLink returned the
        // market form for both.
        Assert.Equal([WebStore + "details?id=com.a.b"], fixture.Links.opened);
    }

    /// <summary>
    /// A game address from the server sends the player to the promotion's market page and nothing
    /// goes to the link opener; an empty one opens the store page of this app. Either way the
    /// preference ratemeDisabled becomes 1 and stays so until ResetRateme.
    /// </summary>
    [Theory]
    [InlineData("", "store page")]
    [InlineData("https://store.example.com/store/apps/details?id=com.promoted", "game market page")]
    public void Rating_page_disables_rate_me_for_good_whichever_link_it_opens(string serverGameUrl, string opened)
    {
        fixture.House.gameUrl = serverGameUrl;
        var sdk = SDKManager.Instance!;
        sdk.ShowGameRatePage();
        Assert.True(sdk.IsRatemeDisabled());
        Assert.Equal(1, fixture.Host.Prefs.GetInt("ratemeDisabled"));
        Assert.Equal(opened == "store page" ? [WebStore + "details?id=" + App.Identifier] : [], fixture.Links.opened);
        Assert.Equal(opened == "store page" ? [] : [opened], fixture.House.Calls);
        sdk.ResetRateme();
        Assert.False(sdk.IsRatemeDisabled());
    }
}
