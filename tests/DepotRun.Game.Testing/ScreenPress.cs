using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Services;
using DepotRun.Engine.UI;

namespace DepotRun.Game.Tests;

/// <summary>
/// A player's click on a control: at the centre of its rect on screen, through the event system. It fails
/// the test when the control is inactive, not interactable, or covered where the pointer lands.
/// </summary>
public static class ScreenPress
{
    /// <summary>Runs a frame (so the press meets what was drawn), checks the control can be pressed, and clicks it.</summary>
    public static void Press(HeadlessHost host, SceneObject control)
    {
        host.Frame();
        Assert.True(control.ActiveInHierarchy, $"\"{control.Name}\" is not active");
        Assert.True(control.RectTransform is not null, $"\"{control.Name}\" is not on a canvas");
        var centre = Centre(control.RectTransform!);
        var ad = AdOnTop(host, centre);
        Assert.True(ad is null, $"\"{control.Name}\" is covered at {centre} by the {ad}");
        var hit = UiRaycaster.Raycast(centre).Object;
        Assert.True(hit is not null && IsSelfOrBelow(hit, control),
            $"\"{control.Name}\" is covered at {centre} by \"{hit?.Name ?? "nothing"}\"");
        if (control.GetComponent<Selectable>() is { } selectable)
            Assert.True(selectable.IsInteractable(), $"\"{control.Name}\" is not interactable");
        host.Click(centre);
    }

    /// <summary>Whether a press on <paramref name="control"/> would reach it; runs a frame first, as a press does.</summary>
    public static bool CanPress(HeadlessHost host, SceneObject? control)
    {
        host.Frame();
        if (control is not { ActiveInHierarchy: true, RectTransform: { } rect } || AdOnTop(host, Centre(rect)) is not null) return false;
        var hit = UiRaycaster.Raycast(Centre(rect)).Object;
        return hit is not null && IsSelfOrBelow(hit, control)
            && (control.GetComponent<Selectable>()?.IsInteractable() ?? true);
    }

    /// <summary>The ad stand-in's full-screen ad or banner where it takes the pointer at <paramref name="point"/>, if any.</summary>
    private static string? AdOnTop(HeadlessHost host, Vector2 point)
    {
        if (!host.Runtime.TryGetService<IAdMediation>(out var service) || service is not LocalAdMediation ads) return null;
        if (ads.Overlay is not null) return "full-screen ad";
        return ads.BannerArea is { } banner && banner.Contains(point) ? "ad banner" : null;
    }

    public static Vector2 Centre(RectTransform rect) => Canvas.ScreenRectOf(rect).Center;

    private static bool IsSelfOrBelow(SceneObject hit, SceneObject control)
    {
        for (var o = hit; o is not null; o = o.Parent)
            if (ReferenceEquals(o, control)) return true;
        return false;
    }
}
