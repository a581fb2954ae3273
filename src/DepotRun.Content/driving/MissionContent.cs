using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;
using static DepotRun.Content.SceneBuild;

namespace DepotRun.Content;

/// <summary>The mission templates: a customer stop, the sell button, the refusal, a bay's progress bar and the first level's tips.</summary>
public static class MissionContent
{
    public const string Stop = SellLevelMission.StopTemplate;
    public const string SellButton = "SellGoodsButton";
    public const string ParkBar = ParkArea.InfoTemplate;

    public const string Refusal = "NoGoods";
    public const string FirstTip = "Tip1";
    public const string SecondTip = "Tip2";
    /// <summary>The tip's full-screen layer that takes the tap.</summary>
    public const string TipLayer = "TapLayer";

    /// <summary>The HUD canvas and its layer that world-anchored prompts (bubbles, the sell button) move onto.</summary>
    public const string PromptCanvas = LevelHudContent.CanvasName, PromptLayer = LevelHudContent.PromptLayer;

    private static readonly Color StopColor = new(1f, 0.78f, 0.15f);

    public static void Register(Runtime runtime)
    {
        var resources = runtime.Resources;
        var goods = GoodIcons.Goods();
        var (happy, sad) = (GoodIcons.Happy(), GoodIcons.Sad());
        resources.RegisterTemplate(Stop, () => CustomerStop(goods, happy, sad));
        resources.RegisterTemplate(SellButton, SellGoodsButton);
        resources.RegisterTemplate(Refusal, NoGoods);
        resources.RegisterTemplate(ParkBar, ParkInfoBar);
        resources.RegisterTemplate(FirstTip, () => Tip(FirstTip, "Drive to the yellow stop and stop inside it.\nThe customer shows what they want."));
        resources.RegisterTemplate(SecondTip, () => Tip(SecondTip, "Sold! Reach the money target before the clock runs out."));
    }

    /// <summary>
    /// A stop 8 m square: the vehicle's "ParkArea" probe entering makes it the stop's car; the park check
    /// in the middle is 3 m square, painted yellow on the road with a sign at the kerb. The customer
    /// stands at the kerb (+X), handing over at chest height, a thought bubble over the head showing
    /// the good wanted (then a happy or a sad face).
    /// </summary>
    private static SceneObject CustomerStop(List<Sprite> goods, Sprite happy, Sprite sad)
    {
        var root = new SceneObject(Stop);
        Trigger(root, new Vector3(8, 3, 8));
        var mission = root.AddComponent<SellGoodMission>();

        var check = Child("ParkCheck", root, Vector3.Zero);
        Trigger(check, new Vector3(3, 3, 3));
        mission.parkTriger = check.AddComponent<EasyParkTrigger>();
        StopMarking(root);

        var figure = Child("People", root, new Vector3(3, 0, 0));
        // Turned to face the road (−X), where the vehicle stops.
        FigureModels.Build(figure, look: 3).Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        figure.SetActive(false);
        mission.peopleList.Add(figure);
        mission.getTarget = Child("GetTarget", root, new Vector3(2.6f, 1.3f, 0)).Transform;

        var bubble = Prompt("Bubble", root, new Vector2(110, 110));
        bubble.GetComponent<SceneUIItem>()!.target = Child("BubblePoint", root, new Vector3(3, 2.6f, 0)).Transform;
        UiBuild.Image(bubble, new Color(1f, 1f, 1f, 0.92f)).RaycastTarget = false;
        var think = UiBuild.Image(UiBuild.Box("Think", bubble, new Vector2(GoodIcons.Size, GoodIcons.Size)), Color.White);
        think.RaycastTarget = false;
        mission.peopleThink = think;
        mission.flist = goods;
        (mission.happyFaceSprite, mission.sadFaceSprite) = (happy, sad);
        return root;
    }

    /// <summary>The stop's road marking and kerb sign.</summary>
    public static void StopMarking(SceneObject stop)
    {
        var paint = new Material("stop_paint") { Color = StopColor.WithAlpha(0.55f) };
        // Just above the asphalt, which lies on the ground slab's top.
        Part(stop, "Pad", MeshShapes.Box(new Vector3(3.2f, 0.02f, 3.2f)), paint, new Vector3(0, PieceGround.Top + 0.015f, 0));
        var metal = new Material("stop_pole") { Color = new Color(0.55f, 0.57f, 0.60f) };
        Part(stop, "SignPole", MeshShapes.Cylinder(0.05f, 2.4f, 8), metal, new Vector3(4.2f, 1.2f, -1.5f));
        Part(stop, "SignBoard", MeshShapes.Box(new Vector3(0.06f, 0.6f, 0.6f)), new Material("stop_sign") { Color = StopColor }, new Vector3(4.2f, 2.3f, -1.5f));
    }

    /// <summary>
    /// The sell button over the good the customer wants, on the HUD's prompt layer: it names the good
    /// and its price once the level rule has set it up.
    /// </summary>
    private static SceneObject SellGoodsButton()
    {
        var root = Prompt(SellButton, null, new Vector2(200, 80));
        var seller = root.AddComponent<SellGoodsUICtrl>();
        var button = UiBuild.Button("Sell", root, "Sell", new Vector2(200, 80), new Vector2(0, 90), UiSkin.Go, 28);
        button.OnClick.Bind(seller, nameof(SellGoodsUICtrl.OnBuy));
        seller.label = button.Owner.FindChild("Label")!.GetComponent<Text>();
        seller.label!.RaycastTarget = false; // once the image goes with the sale, nothing is left to press
        return root;
    }

    /// <summary>The refusal over the vehicle when the customer's good is not on board.</summary>
    private static SceneObject NoGoods()
    {
        var root = Prompt(Refusal, null, new Vector2(320, 60));
        UiBuild.Image(root, UiSkin.Stop).RaycastTarget = false;
        UiBuild.Text(UiBuild.Stretched("Label", root), "Not on board!", 28, Color.White).RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// A first-level tip card that holds the level until it is tapped, over a light dim on a canvas
    /// above the HUD, so the tap cannot reach a control beneath. The card stands by the left edge at
    /// mid-height, over the verge: clear of the clock, the bars and buttons, the messages and the road ahead.
    /// </summary>
    private static SceneObject Tip(string name, string text)
    {
        var canvas = UiBuild.Canvas(name, sortOrder: LevelHudContent.SortOrder + 1);
        UiBuild.Plain(UiBuild.Stretched(TipLayer, canvas), UiSkin.Scrim.WithAlpha(0.3f));
        var card = UiBuild.Pin(UiBuild.Box("Card", canvas, new Vector2(400, 88), new Vector2(-420, 8)), UiBuild.Left);
        UiBuild.Sprite(card, UiSkin.PanelSprite, UiSkin.PanelColor).RaycastTarget = false;
        var label = UiBuild.Stretched("Label", card);
        (label.RectTransform!.SizeDelta, label.RectTransform.AnchoredPosition) = (new Vector2(-28, -34), new Vector2(0, 8)); // a margin, room for the hint
        var words = UiBuild.Text(label, text, UiSkin.TypeScale.Caption + 2, Color.White);
        words.HorizontalOverflow = HorizontalWrap.Wrap;
        words.RaycastTarget = false;
        var hint = UiBuild.Text(UiBuild.Box("TapHint", card, new Vector2(360, 20), new Vector2(0, -31)), "Tap to continue", UiSkin.TypeScale.Caption, UiSkin.MutedText);
        hint.RaycastTarget = false;
        canvas.AddComponent<Tip>().tapHint = hint.Owner;
        return canvas;
    }

    /// <summary>A UI object that <see cref="SceneUIItem"/> moves onto the HUD's prompt layer, over its target.</summary>
    private static SceneObject Prompt(string name, SceneObject? parent, Vector2 size)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        var item = obj.AddComponent<SceneUIItem>();
        (item.TargetCanvas, item.TargetUILayer) = (PromptCanvas, PromptLayer);
        return obj;
    }

    /// <summary>A bar along the top of the screen, on its own canvas above the HUD.</summary>
    private static SceneObject ParkInfoBar()
    {
        var canvas = UiBuild.Canvas(ParkBar, sortOrder: 5);
        var frame = UiBuild.Box("Frame", canvas, new Vector2(420, 28), new Vector2(0, 300));
        UiBuild.Image(frame, new Color(0, 0, 0, 0.5f));
        var fill = UiBuild.Image(UiBuild.Stretched("Fill", frame), new Color(0.30f, 0.85f, 0.35f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        canvas.AddComponent<ParkInfo>().bar = fill;
        return canvas;
    }

    private static void Trigger(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.IsTrigger = true;
    }
}
