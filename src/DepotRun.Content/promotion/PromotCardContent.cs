using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>
/// The promoted-game card every promotion template holds: an info strip (icon, name, rating,
/// installs, a free or a priced download button, a ribbon) under an optional media area that shows
/// a picture and, optionally, the game's short video over it.
/// </summary>
internal static class PromotCardContent
{
    public const float StripHeight = 120;

    /// <summary>Narrower cards get a smaller button, a shorter rating bar and no rating count, so the name keeps its room.</summary>
    private const float CompactWidth = 400;

    /// <summary>A card of <paramref name="size"/> under <paramref name="parent"/>; with a picture type, the media area takes all but the strip.</summary>
    public static PromotDetailFillItem Build(SceneObject parent, string name, Vector2 size, PromotResourceType? picture = null, bool video = false)
    {
        var root = UiBuild.Box(name, parent, size);
        UiBuild.Image(root, PromotArt.CardColor);
        var card = root.AddComponent<PromotDetailFillItem>();
        var element = root.AddComponent<LayoutElement>();
        element.MinWidth = size.X;
        element.MinHeight = size.Y;

        if (picture is { } type) Media(card, type, video);
        Strip(card, picture is null ? root : Edge(root, "Strip", bottom: true, StripHeight), compact: size.X < CompactWidth);
        Ribbons(card);
        return card;
    }

    private static void Media(PromotDetailFillItem card, PromotResourceType type, bool video)
    {
        var media = SceneObject.CreateUi("Media", card.Owner);
        var rt = media.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(0, StripHeight);
        rt.OffsetMax = Vector2.Zero;
        UiBuild.Image(media, PromotArt.Media);
        Clickable(card, media);

        // Until the game's picture arrives the slot shows the skin's picture icon.
        var picture = UiBuild.Sprite(UiBuild.Stretched("Picture", media), Icons.Get(Icon.Gallery), Color.White);
        picture.PreserveAspect = true;
        card.imageInfos.Add(new ImageInfo { resourceType = type, image = picture });
        var player = video ? Video(card, media) : null;

        // The shimmer lies over the whole area until the picture or the clip's first frame is there.
        var shimmer = UiBuild.Plain(UiBuild.Stretched("Loading", media), Color.White);
        shimmer.RaycastTarget = false;
        var loading = shimmer.Owner.AddComponent<ColorAniamtion>();
        loading.item = shimmer;
        loading.colorGradient = PromotArt.Loading();
        loading.endValue = 1;
        loading.duration = 1.2f;
        var cover = media.AddComponent<PromotLoadingCover>();
        cover.cover = shimmer.Owner;
        cover.card = card;
        cover.pictureType = type;
        cover.video = player;
        if (player is not null) player.loadFaceAnimation = loading;
    }

    /// <summary>The video over the picture: its frames once they come; until then the picture shows through.</summary>
    private static PromotVideoPlayer Video(PromotDetailFillItem card, SceneObject media)
    {
        var frame = UiBuild.Stretched("Video", media);
        var area = frame.RectTransform!;
        var image = SceneObject.CreateUi("Frame", frame).AddComponent<RawImage>();
        image.RaycastTarget = false;

        var decoder = frame.AddComponent<Engine.Video.VideoPlayer>();
        decoder.IsLooping = true;
        var player = frame.AddComponent<PromotVideoPlayer>();
        player.videoCtrl = decoder;
        player.videoRawImage = image;
        player.empty_VideoTexture = PromotArt.Clear;
        player._mute = true; // promotion clips play silently
        var states = frame.AddComponent<PromotVideoPlayerStates>();
        states.availableItems.Add(image.Owner);
        player.playerState.Add(states);

        var fit = frame.AddComponent<PromotVideoAspectAdjust>();
        fit.adjustType = AspectAdjustType.FitInside;
        fit.limitAreaRect = area;
        fit.videoPlayer = decoder;
        fit.videoImage = image;

        var slot = new VideoInfo { resourceType = PromotResourceType.ShortVideo };
        slot.stateChangeEvent.BindValue(player, nameof(PromotVideoPlayer.SetVideoFilePath));
        card.videoInfos.Add(slot);
        return player;
    }

    private static void Strip(PromotDetailFillItem card, SceneObject strip, bool compact)
    {
        var icon = UiBuild.Sprite(Anchored("Icon", strip, new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(62, 0)), Icons.Get(Icon.MoreGames), Color.White);
        card.imageInfos.Insert(0, new ImageInfo { resourceType = PromotResourceType.Icon, image = icon });
        Clickable(card, icon.Owner);

        var info = SceneObject.CreateUi("Info", strip);
        var rt = info.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(124, 8);
        rt.OffsetMax = new Vector2(compact ? -96 : -150, -8);
        card.gameName = Line(info, "Name", 0.78f, compact ? 21 : 26, Color.White);
        card.rating_ValueText = Line(info, "Rating", 0.45f, 20, PromotArt.Star, Alignment.MiddleLeft);
        if (!compact) card.rating_Count = Line(info, "RatingCount", 0.45f, 18, Color.Gray, Alignment.MiddleRight);
        card.install = Line(info, "Installs", 0.14f, 18, Color.Gray);

        var bar = UiBuild.Plain(compact
            ? Anchored("RatingBar", info, new Vector2(1, 0.45f), new Vector2(56, 14), new Vector2(-28, 0))
            : Anchored("RatingBar", info, new Vector2(0.5f, 0.45f), new Vector2(110, 16), Vector2.Zero), PromotArt.Star);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        card.rating_value = bar;

        var get = Download(card, strip, "Get", "GET", PromotArt.Get, compact);
        card.freeDownLoadButtons.Add(get.Owner);
        var buy = Download(card, strip, "Buy", "", PromotArt.Buy, compact);
        card.price = buy.Owner.FindChild("Label")!.GetComponent<Text>();
        card.payforDownLoadButtons.Add(buy.Owner);
    }

    /// <summary>"HOT" or "NEW", one of them picked at each fill.</summary>
    private static void Ribbons(PromotDetailFillItem card)
    {
        foreach (var (word, color) in new[] { ("HOT", PromotArt.Close), ("NEW", PromotArt.TabOn) })
        {
            var ribbon = Anchored("Ribbon" + word, card.Owner, new Vector2(0, 1), new Vector2(64, 26), new Vector2(36, -17));
            UiBuild.Image(ribbon, color).RaycastTarget = false;
            UiBuild.Text(UiBuild.Stretched("Label", ribbon), word, 16, Color.White).RaycastTarget = false;
            card.randomShowItems.Add(ribbon);
        }
    }

    private static Button Download(PromotDetailFillItem card, SceneObject strip, string name, string label, Color color, bool compact)
    {
        var size = compact ? new Vector2(78, 46) : new Vector2(120, 56);
        var box = Anchored(name, strip, new Vector2(1, 0.5f), size, new Vector2(-size.X / 2 - 12, 0));
        var button = UiBuild.Button(name, box, label, size, Vector2.Zero, color, compact ? 20 : 24);
        Bind(card, button);
        return button;
    }

    /// <summary>A press on the picture or icon counts as a click and opens the store page, like the button.</summary>
    private static void Clickable(PromotDetailFillItem card, SceneObject obj) => Bind(card, obj.AddComponent<Button>());

    private static void Bind(PromotDetailFillItem card, Button button)
    {
        button.OnClick.Bind(card, nameof(PromotDetailFillItem.SendClickPromotEvent));
        button.OnClick.Bind(card, nameof(PromotDetailFillItem.InvokeClickEvent));
        button.OnClick.Bind(card, nameof(PromotDetailFillItem.OpenPromotItem));
    }

    private static Text Line(SceneObject parent, string name, float y, int fontSize, Color color, Alignment alignment = Alignment.MiddleLeft)
    {
        var line = SceneObject.CreateUi(name, parent);
        var rt = line.RectTransform!;
        rt.AnchorMin = new Vector2(0, y);
        rt.AnchorMax = new Vector2(1, y);
        rt.SizeDelta = new Vector2(0, fontSize + 8);
        var text = UiBuild.Text(line, "", fontSize, color, alignment);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A box anchored at one point of its parent (0..1 on each axis), placed from there.</summary>
    public static SceneObject Anchored(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rt = obj.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return obj;
    }

    /// <summary>A band along the top or bottom edge of the parent, as wide as it.</summary>
    public static SceneObject Edge(SceneObject parent, string name, bool bottom, float height)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rt = obj.RectTransform!;
        rt.AnchorMin = new Vector2(0, bottom ? 0 : 1);
        rt.AnchorMax = new Vector2(1, bottom ? 0 : 1);
        rt.Pivot = new Vector2(0.5f, bottom ? 0 : 1);
        rt.SizeDelta = new Vector2(0, height);
        return obj;
    }
}
