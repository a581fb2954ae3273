/*
 * Static setters for the views, in which the list, component and platform overloads hand each
 * target to a single-object SetActive or SetEnable that compares the current state before writing.
 * A null list is ignored, and a null entry is skipped without stopping the rest.
 */
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

// Show/hide helpers the whole promotion library uses: they skip missing targets and touch the
// engine only when the state would change, so views can call them every frame.
public partial class PromotDetailFillItem
{
    public static void SetActive(SceneObject? item, bool active)
    {
        if (Exists(item) && item!.ActiveSelf != active) item.SetActive(active);
    }

    public static void SetActive(IReadOnlyList<SceneObject?>? items, bool active)
    {
        if (items is null) return;
        foreach (var item in items) SetActive(item, active);
    }

    /// <summary>
    /// Switches the object that owns the component, not just the component as SetEnable does.
    /// </summary>
    public static void SetActive<T>(T? component, bool active) where T : Component
    {
        if (Exists(component)) SetActive(component!.Owner, active);
    }

    public static void SetEnable<T>(T? component, bool enable) where T : Behaviour
    {
        if (Exists(component) && component!.Enabled != enable) component.Enabled = enable;
    }

    public static void SetEnable<T>(IReadOnlyList<T?>? components, bool enable) where T : Behaviour
    {
        if (components is null) return;
        foreach (var component in components) SetEnable(component, enable);
    }

    /// <summary>
    /// Entries apply in list order, so an object listed under two platforms keeps the state its
    /// later entry gives it.
    /// </summary>
    public static void SetPlatformType(IReadOnlyList<PromotPlatformTypeFlags?>? flags, PromotPlatformType platform)
    {
        if (flags is null) return;
        foreach (var entry in flags)
            if (entry is not null) SetActive(entry.platformFlags, entry.platformType == platform);
    }

    public static void FillInfo(Image? image, float amount)
    {
        if (Exists(image)) image!.FillAmount = amount;
    }

    /// <summary>
    /// Null content is written as an empty string, which clears the text left by an earlier fill.
    /// </summary>
    public static void FillInfo(Text? text, string? content)
    {
        if (Exists(text)) text!.Content = content ?? "";
    }
}
