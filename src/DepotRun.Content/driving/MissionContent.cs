using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Physics;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>The mission templates: a customer stop, the sell button and a bay's progress bar.</summary>
public static class MissionContent
{
    public const string Stop = SellLevelMission.StopTemplate;
    public const string SellButton = "SellGoodsButton";
    public const string ParkBar = ParkArea.InfoTemplate;

    public static void Register(Runtime runtime)
    {
        var resources = runtime.Resources;
        resources.RegisterTemplate(Stop, CustomerStop);
        resources.RegisterTemplate(SellButton, SellGoodsButton);
        resources.RegisterTemplate(ParkBar, ParkInfoBar);
    }

    /// <summary>
    /// A stop 8 m square: the vehicle's "ParkArea" probe entering makes it the stop's car; the park check
    /// in the middle is 3 m square. The customer stands at the kerb (+X), handing over at chest height.
    /// </summary>
    private static SceneObject CustomerStop()
    {
        var root = new SceneObject(Stop);
        Trigger(root, new Vector3(8, 3, 8));
        var mission = root.AddComponent<SellGoodMission>();

        var check = Child("ParkCheck", root, Vector3.Zero);
        Trigger(check, new Vector3(3, 3, 3));
        mission.parkTriger = check.AddComponent<EasyParkTrigger>();

        var figure = Child("People", root, new Vector3(3, 0, 0));
        // Turned to face the road (−X), where the vehicle stops.
        FigureModels.Build(figure, look: 3).Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        figure.SetActive(false);
        mission.peopleList.Add(figure);
        mission.getTarget = Child("GetTarget", root, new Vector3(2.6f, 1.3f, 0)).Transform;
        return root;
    }

    /// <summary>
    /// The sell button, on its own canvas low in the middle of the screen: the HUD has no layer for
    /// prompts that follow a scene object, so it does not follow the good.
    /// </summary>
    private static SceneObject SellGoodsButton()
    {
        var canvas = UiBuild.Canvas(SellButton, sortOrder: 6);
        var seller = canvas.AddComponent<SellGoodsUICtrl>();
        var button = UiBuild.Button("Sell", canvas, "Sell", new Vector2(180, 70), new Vector2(0, -200), new Color(0.20f, 0.62f, 0.28f));
        button.OnClick.Bind(seller, nameof(SellGoodsUICtrl.OnBuy));
        return canvas;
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

    private static SceneObject Child(string name, SceneObject parent, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    private static void Trigger(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.IsTrigger = true;
    }
}
