using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The full-screen game-list page ("PromotMoreGamesList"): the app's name, a paged row of large
/// cards (picture and video) that advances by itself while untouched, page dots and a close
/// button. Its content freezes the game while it shows; the page object starts inactive, so a page
/// made only to ask for readiness does nothing until a wait or a show starts it.
/// </summary>
internal static class PromotGameListContent
{
    private static readonly Vector2 CardSize = new(600, 400);
    private const float CardGap = 40;

    public static SceneObject Build()
    {
        var root = UiBuild.Canvas(PromotMoreGamesList.TemplateName, PromotionContent.GameListSortOrder);
        var page = root.AddComponent<PromotMoreGamesList>();
        page.requireResourceReady = true; // the first card's icon is there before the page shows
        page.landscapeResourceReadyConfig.Add(new ResourceReadyConfig { gameCount = 1, resourceTypes = [PromotResourceType.Icon] });
        page.portraitResourceReadyConfig.Add(new ResourceReadyConfig { gameCount = 1, resourceTypes = [PromotResourceType.Icon] });
        root.AddComponent<PromotCanvasOrientation>();

        var content = UiBuild.Stretched("Root", root);
        UiBuild.Image(content, new Color(0.04f, 0.05f, 0.08f, 0.94f));
        var freezer = content.AddComponent<TimeFreezer>();
        freezer.alwaysFreeze = true;
        freezer.alwaysUnFreeze = true;
        page.timeFreezer = freezer;
        page.rootItem = content;

        var title = UiBuild.Text(UiBuild.Box("Title", content, new Vector2(640, 60), new Vector2(0, 290)), "", 34, Color.White);
        page.gameTitles.Add(title);
        UiBuild.Text(UiBuild.Box("Subtitle", content, new Vector2(640, 40), new Vector2(0, 245)), "More games you may like", 22, Color.Gray);

        var card = PromotCardContent.Build(content, "Card", CardSize, PromotResourceType.RectangleHouseAd, video: true);
        var list = PromotScrollContent.List<PromotScrollList_PromotGames, HorizontalLayoutGroup>(content, "Games", new Vector2(CardSize.X + CardGap, CardSize.Y + 20), horizontal: true, card);
        var row = (HorizontalLayoutGroup)list.layoutGroup!;
        row.Spacing = CardGap;
        row.Padding = new Padding(CardGap / 2, CardGap / 2, 10, 10);
        row.ChildAlignment = Alignment.MiddleLeft;
        row.ControlChildWidth = row.ControlChildHeight = false;
        list.limitMinShowAreaSize = true;
        list.scrollRect!.MovementType = ScrollMovement.Unrestricted;
        list.scrollRect.Inertia = false;

        var pager = list.Owner.AddComponent<PromotScrollListPageSelect>();
        pager.scrollList = list;
        pager.pageOffset = -(CardSize.X + CardGap); // the next card lies to the right: the content moves left
        pager.forceLinerMoveTime = 0.35f;

        var dots = UiBuild.Box("Dots", content, new Vector2(600, 30), new Vector2(0, -250)).AddComponent<PromotScrollListPagePoint>();
        dots.scrollPageSelect = pager;
        dots.spriteOn = PromotArt.DotOn;
        dots.spriteOff = PromotArt.DotOff;
        dots.pointOffset = new Vector2(30, 0);
        pager.pageChangeEvent.Bind(dots, nameof(PromotScrollListPagePoint.FreshPointIndex));

        var advance = list.Owner.AddComponent<EmptyTouchAutoActionDeal>();
        advance.pageSelect = pager;
        advance.actionIntervalAfterPointUp = 4;
        advance.actionIntervalAfterPreAction = 4;

        var corner = PromotCardContent.Anchored("CloseCorner", content, Vector2.One, new Vector2(64, 64), new Vector2(-50, -50));
        var close = UiBuild.IconButton("Close", corner, Icon.Close, new Vector2(64, 64), Vector2.Zero, PromotArt.Close);
        close.OnClick.Bind(page, nameof(PromotMoreGamesList.CloseGameList));
        var next = UiBuild.Button("Continue", content, "Continue", new Vector2(260, 64), new Vector2(0, -305), PromotArt.TabOff, 26);
        next.OnClick.Bind(page, nameof(PromotMoreGamesList.CloseGameList));

        content.SetActive(false);
        root.SetActive(false);
        return root;
    }
}
