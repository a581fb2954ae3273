namespace DepotRun.Engine.UI;

/// <summary>Entry points for asking the layout step to lay an element's group out again.</summary>
public static class LayoutRebuilder
{
    /// <summary>Marks the layout above (and on) <paramref name="obj"/> dirty; it runs in this frame's layout step.</summary>
    public static void MarkDirty(SceneObject obj) => UiSystem.Current.MarkLayoutDirty(obj);
}
