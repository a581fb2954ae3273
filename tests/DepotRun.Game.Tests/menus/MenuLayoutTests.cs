/*
 * Opens a front-end scene at a given window size, lets it settle, and turns what is shown into
 * screen rectangles to be checked for position, overlap and pressability. The main theory crosses
 * a table of screens with a list of sizes, so a new screen or size needs only an entry there. Open
 * creates the host and stores it in a field for Dispose to release, and each test calls it once.
 * Parent links decide which overlaps are accepted, because a control may lie on the card that
 * contains it. The garage test projects the vehicle's 3D bounds into the same window coordinates
 * as the panels.
 */
using DepotRun.Content;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests.Menus;

/// <summary>
/// Every front-end screen laid out at 16:9, 4:3, taller and ultra-wide windows: each control, counter
/// and card it shows lies inside the window, clear of the others, and takes a press at its centre.
/// </summary>
public sealed class MenuLayoutTests : IDisposable
{
    /// <summary>
    /// Open fills one of these two fields. The garage fixture carries its own game, so plain stays
    /// null for that scene.
    /// </summary>
    private GarageFixture? garage;
    private GameTestHost? plain;

    /// <summary>
    /// No host is made here, because the window size comes from the arguments of each test.
    /// </summary>
    public MenuLayoutTests() => MenuPlay.ForgetSceneHistory();

    public void Dispose()
    {
        garage?.Dispose();
        plain?.Dispose();
    }

    /// <summary>
    /// A screen as a player meets it: the scene, what is pressed first, the part of it in front (a modal),
    /// its cards, and what lies behind one of its panels by design.
    /// </summary>
    private sealed record Screen(string Scene, string[] Presses, string? Front, string[] Cards, string[]? Behind = null);

    /// <summary>
    /// The key doubles as the test case's name. Cards have to be listed by name because the search
    /// for controls finds only Selectables. Behind lists what a panel covers on purpose, such as
    /// the garage tabs under the lock panel, so that they are not reported as overlaps.
    /// </summary>
    private static readonly Dictionary<string, Screen> Screens = new()
    {
        ["Cover"] = new(MenuScenes.Cover, [], null, []),
        ["Cover settings"] = new(MenuScenes.Cover, [CoverContent.SettingsName], CoverContent.SettingsPanelName, ["Card"]),
        ["Help"] = new(MenuScenes.Help, [], null, ["Deliver", "Park", "Bus", "Drive"]),
        ["Garage"] = new(MenuScenes.Garage, [], null, ["Stats", "Cargo", "PaintBanner"]),
        ["Garage locked vehicle"] = new(MenuScenes.Garage, [GarageContent.NextCar], null, ["Stats", "Cargo", "CarLock"],
            Behind: ["PaintBanner", GarageContent.PaintTab, GarageContent.WheelTab, GarageContent.BoardTab, GarageContent.DecorateTab]),
        ["Shop"] = new(MenuScenes.Shop, [], null, [.. ShopContent.Packs.Select(p => "Card" + p), "FreeCoinsCard"]),
        ["MapSelect"] = new(MenuScenes.MapSelect, [], null, ["MapCard"]),
        ["LevelSelect"] = new(MenuScenes.LevelSelect, [], null, []),
        ["LevelSelect next page"] = new(MenuScenes.LevelSelect, [LevelSelectContent.NextName], null, []),
    };

    // The HUD's sizes and the narrow, tall window where the menus used to crop.
    private static readonly (int Width, int Height)[] Sizes = [.. ScreenLayout.WindowSizes, (800, 720)];

    /// <summary>
    /// Passes the screen's name instead of its record, since xUnit can show and serialise strings
    /// and numbers as separate cases. The nine screens give nine cases for each window size.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var screen in Screens.Keys)
            foreach (var (w, h) in Sizes) cases.Add(screen, w, h);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_control_and_card_is_on_screen_clear_of_the_others_and_pressable(string screenName, int width, int height)
    {
        var screen = Screens[screenName];
        var game = Open(screen.Scene, width, height);
        // Presses run in the listed order, with a second after each so that a panel has moved into
        // place before the next press or the measuring.
        foreach (var press in screen.Presses)
        {
            game.Press(press);
            game.Seconds(1f);
        }

        var front = screen.Front is null ? null : GameTestHost.Find(screen.Front)!;
        // Adds the cards and the coin counter to the controls, then drops whatever lies outside
        // the modal or behind a panel. The counter may already be among the controls, and Distinct
        // keeps it from being counted twice.
        var parts = Shown(front)
            .Concat(screen.Cards.Select(name => Find(front, name)))
            .Append(GameTestHost.Find(MenuBuild.CoinCounterName)!)
            .Where(o => front is null || IsBelow(o, front))
            .Where(o => !(screen.Behind ?? []).Any(name => IsBelow(o, GameTestHost.Find(name)!)))
            .Distinct()
            .ToList();
        // An almost empty list would pass the checks below without testing much, so at least four
        // parts are required.
        Assert.True(parts.Count > 3, $"only {parts.Count} controls found on {screenName}");
        var rects = parts.Select(o => (Path(o), Canvas.ScreenRectOf(o.RectTransform!))).ToList();
        foreach (var (name, rect) in rects) ScreenLayout.AssertOnScreen(name, rect, width, height);
        // The callback gets positions in rects and uses them on parts, so both lists must keep the
        // same order. Pairs where one contains the other are excused, such as a button on its
        // card.
        ScreenLayout.AssertApart(rects, (i, j) => IsBelow(parts[i], parts[j]) || IsBelow(parts[j], parts[i]));
        // Cards without a Selectable and controls that are switched off only have to be laid out
        // well; they are not pressed.
        foreach (var part in parts.Where(p => p.GetComponent<Selectable>() is { } s && s.IsInteractable()))
            Assert.True(ScreenPress.CanPress(game.Host, part), $"{Path(part)} cannot be pressed at its centre");
    }

    [Theory]
    [InlineData(800, 720)]
    [InlineData(800, 600)]
    [InlineData(3440, 1440)]
    public void The_more_games_window_of_the_title_fits_the_window(int width, int height)
    {
        var game = Open(MenuScenes.Cover, width, height);
        Assert.True(PromotSystemManagers.Instance!.OpenPromotMoreGames(false));
        game.Seconds(1f);
        var window = PromotSystemManagers.Instance.currentPromotMoregames!;
        // The panel is appended by name because the filter keeps only objects with a Selectable.
        foreach (var part in window.SelfAndDescendants().Where(o => o.ActiveInHierarchy && o.GetComponent<Selectable>() is not null).Append(window.FindChild("Panel")!))
            ScreenLayout.AssertOnScreen(Path(part), Canvas.ScreenRectOf(part.RectTransform!), width, height);
    }

    [Theory]
    [InlineData(800, 720)]
    [InlineData(2560, 1080)]
    public void The_backdrop_fills_the_window_and_its_ground_band_sits_on_the_bottom_edge(int width, int height)
    {
        Open(MenuScenes.Help, width, height);
        var background = Canvas.ScreenRectOf(GameTestHost.Find("Background")!.RectTransform!);
        var ground = Canvas.ScreenRectOf(GameTestHost.Find("Ground")!.RectTransform!);
        Assert.Equal(new Rect(0, 0, width, height), background);
        // Y grows downwards here, so a band on the bottom edge has its YMax at the window height.
        // The last argument compares to one decimal place, leaving room for rounding in the scaled
        // layout.
        Assert.Equal(0, ground.X, 1);
        Assert.Equal(width, ground.XMax, 1);
        Assert.Equal(height, ground.YMax, 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(800, 720)]
    [InlineData(2560, 1080)]
    [InlineData(3440, 1440)]
    public void The_showroom_vehicle_stays_clear_of_the_garage_panels_and_arrows(int width, int height)
    {
        Open(MenuScenes.Garage, width, height);
        garage!.Game.Seconds(1.5f); // the camera eases to its distance
        // One box around the whole vehicle, which is stricter than its outline: an empty corner of
        // the box touching a panel also fails.
        var vehicle = OnScreen(garage.Garage.busSpace!.Owner, width, height);
        string[] beside = ["Stats", "Cargo", GarageContent.PreviousCar, GarageContent.NextCar, GarageContent.PaintTab, "PaintBanner", GarageContent.BackButton];
        // Panels that are inactive or no wider than a pixel are passed over, since the vehicle
        // cannot visibly collide with them.
        foreach (var name in beside)
            if (GameTestHost.Find(name) is { ActiveInHierarchy: true } part && Canvas.ScreenRectOf(part.RectTransform!) is { Width: > 1 } rect)
                Assert.False(vehicle.Overlaps(rect), $"the vehicle {vehicle} overlaps {name} {rect}");
    }

    /// <summary>The screen box (top-left origin) around the meshes under <paramref name="root"/>, seen by the main camera.</summary>
    private static Rect OnScreen(SceneObject root, int width, int height)
    {
        var camera = Engine.Rendering.Camera.Main!;
        // The limits start inverted so that the first corner replaces all four. If no active mesh
        // is found they stay inverted, and the assertion after the loop reports it.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var renderer in root.GetComponentsInChildren<Engine.Rendering.MeshRenderer>())
        {
            if (!renderer.Owner.ActiveInHierarchy) continue;
            var b = renderer.WorldBounds;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three binary digits of corner choose min or max for X, Y and Z. Corner 5
                // gives max X (5 % 2 = 1), min Y (5 / 2 % 2 = 0) and max Z (5 / 4 = 1). All eight
                // are needed, as perspective can make any of them the outermost. The projected Y
                // counts from the bottom, so it is subtracted from the height: 700 in a 720 window
                // becomes 20.
                var world = new System.Numerics.Vector3(corner % 2 == 0 ? b.Min.X : b.Max.X, corner / 2 % 2 == 0 ? b.Min.Y : b.Max.Y, corner / 4 == 0 ? b.Min.Z : b.Max.Z);
                var p = camera.WorldToScreenPoint(world);
                (xMin, xMax) = (MathF.Min(xMin, p.X), MathF.Max(xMax, p.X));
                (yMin, yMax) = (MathF.Min(yMin, height - p.Y), MathF.Max(yMax, height - p.Y));
            }
        }
        Assert.True(xMax > xMin, "no vehicle in the showroom");
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>
    /// A plain scene is opened after the size is set, so it is laid out for that window from the
    /// start. The garage fixture brings its scene up itself, so there the size can only be set
    /// afterwards.
    /// </summary>
    private GameTestHost Open(string scene, int width, int height)
    {
        GameTestHost game;
        if (scene == MenuScenes.Garage)
        {
            garage = new GarageFixture();
            game = garage.Game;
            game.Host.SetScreenSize(width, height);
        }
        else
        {
            game = plain = new GameTestHost();
            game.Host.SetScreenSize(width, height);
            game.Open(scene);
        }
        game.Seconds(1.5f); // show tweens settle
        return game;
    }

    /// <summary>
    /// The controls a player sees: active, enabled and drawn at a size, and not clipped away by a mask
    /// (read-only bars, sliders that take no input, are part of their card).
    /// </summary>
    private static IEnumerable<SceneObject> Shown(SceneObject? under) =>
        EngineObject.FindObjectsOfType<Selectable>()
            .Where(s => s.IsActiveAndEnabled && s is not Slider { Interactable: false } && (under is null || IsBelow(s.Owner, under)))
            .Select(s => s.Owner)
            .Where(o => Canvas.ScreenRectOf(o.RectTransform!) is { Width: > 1, Height: > 1 } rect && !MaskedAway(o, rect));

    /// <summary>
    /// Starts at the parent, so a mask on the object itself does not count. Overlapping the clip
    /// area at all is enough to be visible, so a half-scrolled control is still checked.
    /// </summary>
    private static bool MaskedAway(SceneObject obj, Rect rect)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
            if (o.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask && !mask.ScreenClipRect.Overlaps(rect)) return true;
        return false;
    }

    /// <summary>
    /// Prefers a match under the given object, so a modal's own card wins over one of the same name
    /// elsewhere, and falls back to the whole scene. A missing name throws with that name in the
    /// message.
    /// </summary>
    private static SceneObject Find(SceneObject? under, string name) =>
        (under?.SelfAndDescendants().FirstOrDefault(o => o.Name == name) ?? GameTestHost.Find(name))
        ?? throw new Xunit.Sdk.XunitException($"no \"{name}\"");

    /// <summary>
    /// The walk begins at obj itself, so an object counts as below itself.
    /// </summary>
    private static bool IsBelow(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }

    /// <summary>
    /// Leaves out the root's name to keep messages short: a "Close" in a "Card" under a root canvas
    /// reads "Card/Close". A root on its own gives just its name.
    /// </summary>
    private static string Path(SceneObject obj) => obj.Parent is { } parent && parent.Parent is not null ? Path(parent) + "/" + obj.Name : obj.Name;
}
