using System.Diagnostics;
using DepotRun.Engine;
using DepotRun.Engine.Net;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Promotion.Views;

/// <summary>
/// Fake promoted games for the view tests: a live manager with promotion enabled (its server
/// requests fail at once, as no keys are set), games built in code and their pictures generated
/// and put in the promotion cache, so "downloads" complete from there without any network.
/// </summary>
internal static class PromotFixture
{
    private static int serial;

    public static PromotSystemManagers Manager(HeadlessHost host)
    {
        var manager = new SceneObject(PromotSystemManagers.TargetName).AddComponent<PromotSystemManagers>();
        host.Frame(); // starts: trims the cache and asks for the flag, which fails without keys
        manager.enablePromot = true;
        manager.promotListFlowEnded = false; // as if the promoted list were still on its way
        return manager;
    }

    /// <summary>A generated picture of one colour, already in the cache, so its download completes from there.</summary>
    public static PromotResponseBodyResourceInfo Picture(PromotResourceType type, Color color)
    {
        var texture = new Texture2D(4, 4);
        texture.Fill(color);
        var bytes = ImageCodec.EncodePng(texture);
        var resource = Resource(type, ".png", Digest.Md5Hex(bytes));
        PromotCache.SaveFileToCachesDir(resource.GetCacheFileName(), bytes, overwrite: true);
        return resource;
    }

    /// <summary>A short "video" file in the cache; the view tests never decode it.</summary>
    public static PromotResponseBodyResourceInfo Clip()
    {
        byte[] bytes = [0, 0, 0, 24, (byte)'f', (byte)'t', (byte)'y', (byte)'p', (byte)serial];
        var resource = Resource(PromotResourceType.ShortVideo, ".mp4", Digest.Md5Hex(bytes));
        PromotCache.SaveFileToCachesDir(resource.GetCacheFileName(), bytes, overwrite: true);
        return resource;
    }

    /// <summary>A resource whose download fails and may be tried again: an https address on a closed loopback port.</summary>
    public static PromotResponseBodyResourceInfo ClosedPort(PromotResourceType type) => Resource(type, ".png", new string('0', 32), url: "https://127.0.0.1:9/x.png");

    /// <summary>A resource whose download fails at once: it is not cached and its address is refused.</summary>
    public static PromotResponseBodyResourceInfo Unreachable(PromotResourceType type) => Resource(type, ".png", new string('0', 32), url: "");

    private static PromotResponseBodyResourceInfo Resource(PromotResourceType type, string extension, string md5, string? url = null)
    {
        string id = $"view{Environment.ProcessId}x{++serial}";
        return new PromotResponseBodyResourceInfo
        {
            resource_id = id,
            resource_type = type,
            name = id + extension,
            md5 = md5,
            url = url ?? "https://files.invalid/" + id,
        };
    }

    public static PromotResponseBodyGameInfoAndResource GameInfo(string name, string price = "", double rating = 4.5, params PromotResponseBodyResourceInfo[] resources) => new()
    {
        name = name,
        game_id = "g" + name,
        price = price,
        url = "https://store.invalid/details?id=com.example." + name,
        install = "1,000,000 - 5,000,000",
        rating_value = rating,
        rating_count = "12,345",
        resources = [.. resources],
    };

    /// <summary>Games with one cached icon each, promoted by the manager, their icons downloaded.</summary>
    public static List<PromotResponseBodyGameInfoAndResource> Promote(HeadlessHost host, PromotSystemManagers manager, int count)
    {
        var games = Enumerable.Range(0, count).Select(i => GameInfo("Game" + i, resources: Picture(PromotResourceType.Icon, Color.White))).ToList();
        manager.promotGames = games;
        foreach (var game in games) manager.GetResourceLoader(true, game.resources[0]);
        Settle(host, manager);
        return games;
    }

    /// <summary>
    /// Runs frames of no length until the running downloads are done: they read the cache on a
    /// worker thread, which frames of the fake clock would otherwise outrun.
    /// </summary>
    public static void Settle(HeadlessHost host, PromotSystemManagers manager)
    {
        var watch = Stopwatch.StartNew();
        while (manager.inRequestingInfoLoaderList.Any(l => l.state == PromotResourceInfoLoaderState.InRequesting) && watch.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(1);
            host.Frame(0);
        }
    }

    /// <summary>A card with a name text, an icon slot and the given download buttons.</summary>
    public static PromotDetailFillItem Card(SceneObject? parent, int freeButtons = 1, int paidButtons = 1)
    {
        var card = SceneObject.CreateUi("Card", parent).AddComponent<PromotDetailFillItem>();
        card.gameName = SceneObject.CreateUi("Name", card.Owner).AddComponent<Text>();
        card.imageInfos.Add(new ImageInfo { resourceType = PromotResourceType.Icon, image = SceneObject.CreateUi("Icon", card.Owner).AddComponent<Image>() });
        for (int i = 0; i < freeButtons; i++) card.freeDownLoadButtons.Add(SceneObject.CreateUi("Free" + i, card.Owner));
        for (int i = 0; i < paidButtons; i++) card.payforDownLoadButtons.Add(SceneObject.CreateUi("Paid" + i, card.Owner));
        card.Owner.AddComponent<LayoutElement>();
        return card;
    }
}
