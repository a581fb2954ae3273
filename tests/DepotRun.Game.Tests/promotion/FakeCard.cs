using DepotRun.Engine;

namespace DepotRun.Game.Tests.Promotion;

/// <summary>A card that shows a game's icon id and reports its impressions to the manager, as the views' card does.</summary>
public sealed class FakeCard : Behaviour, IPromotCard
{
    public PromotResponseBodyGameInfoAndResource? game;
    public List<string> ids = [];
    public int fills;
    public int clears;
    public int impressions;

    public PromotResponseBodyGameInfoAndResource? gameInfo => game;
    public IReadOnlyList<string> resource_ids => ids;

    public void FillInfo(PromotResponseBodyGameInfoAndResource g)
    {
        game = g;
        ids = [.. g.resources.Select(r => r.resource_id)];
        fills++;
    }

    public void ClearInfo()
    {
        game = null;
        clears++;
    }

    public void SendDisplayedPromotEvent(bool check)
    {
        impressions++;
        PromotSystemManagers.Instance?.AddDisplayedEvent(this, check);
    }

    /// <summary>A card outside any scene object, for statistics.</summary>
    public static FakeCard For(string gameId, params string[] resourceIds)
    {
        var card = new SceneObject("card " + gameId).AddComponent<FakeCard>();
        card.game = new PromotResponseBodyGameInfoAndResource { game_id = gameId, name = "Game " + gameId };
        card.ids = [.. resourceIds];
        return card;
    }
}

/// <summary>A banner-like placement: the manager's banner readiness and picks.</summary>
public sealed class FakeBanner : PromotItem
{
    public int checks;
    public List<(PromotBannerType, PromotBannerPosition)> layouts = [];

    public override bool IsPromotInfoReady()
    {
        checks++;
        return PromotSystemManagers.Instance?.IsPromotBannerReady() ?? false;
    }

    public override PromotResponseBodyGameInfoAndResource? GetPromotInfo(PromotResponseBodyGameInfoAndResource? avoid) =>
        PromotSystemManagers.Instance?.GetPromotBannerInfo(true, avoid);

    public override void SetToTargetLayout(PromotBannerType type, PromotBannerPosition position) => layouts.Add((type, position));

    /// <summary>Registers a placement template: the placement on the root, a card and the item root as children.</summary>
    public static void Register(HeadlessHost host, string name, float interval = 60f) =>
        host.Resources.RegisterTemplate(name, () =>
        {
            var root = new SceneObject(name);
            var banner = root.AddComponent<FakeBanner>();
            var item = new SceneObject("item");
            item.SetParent(root);
            banner.itemRoot = item;
            var card = new SceneObject("card");
            card.SetParent(item);
            banner.detailItem = card.AddComponent<FakeCard>();
            banner.updateBanenrTimeInterval = interval;
            return root;
        });
}
