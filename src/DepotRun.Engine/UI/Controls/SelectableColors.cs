/*
 * Supplies the tint Selectable looks up by its current state in late update.
 */
namespace DepotRun.Engine.UI;

/// <summary>Tints a selectable multiplies its target graphic's own colour by, per state.</summary>
public readonly record struct SelectableColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>
    /// White leaves the base colour unchanged; Disabled matches Pressed but halves alpha.
    /// </summary>
    public static SelectableColors Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Unlisted states fall through to Normal, so a new one needs its own arm.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
