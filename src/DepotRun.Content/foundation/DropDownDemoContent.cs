/*
 * Builds five drop-downs on the shared demo canvas, all through Place, which differ only in name,
 * direction, position and entries.
 */
using System.Numerics;
using DepotRun.Engine;
using DepotRun.Game;
using Direction = DepotRun.Game.DropDownItem.DropDownDirction;

namespace DepotRun.Content;

/// <summary>Test scene "DropDownDemo": drop-downs opening in each direction, one listing an enumeration, building themselves after start.</summary>
public static class DropDownDemoContent
{
    public const string SceneName = "DropDownDemo";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var canvas = SceneSwitcherContent.DemoCanvas(SceneName);
        string[] vehicles = ["Van", "Truck", "Bus", "Pickup"];
        Place(canvas, "Down", Direction.Down, new Vector2(-360, 220), vehicles);
        Place(canvas, "Directions", Direction.Down, new Vector2(200, 220), DropDownItem.GetEnumStringList<Direction>());
        // The right-opening selector stands on the left side and the left-opening one on the
        // right, so both lists unfold towards the middle of the canvas.
        Place(canvas, "Right", Direction.Right, new Vector2(-520, 40), vehicles);
        Place(canvas, "Left", Direction.Left, new Vector2(520, 40), vehicles);
        Place(canvas, "Up", Direction.Up, new Vector2(0, -220), vehicles);
    }

    private static void Place(SceneObject canvas, string name, Direction direction, Vector2 position, IEnumerable<string> entries)
    {
        var dropDown = DropDownContent.Build(canvas, name, new Vector2(200, 46), 40, position, direction);
        // The spread copies the entries into a new collection, so the four selectors fed from the
        // same vehicles array do not share a list.
        dropDown.itemList = [.. entries];
        dropDown.AutoInit = true;
    }
}
