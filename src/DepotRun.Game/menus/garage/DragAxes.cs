using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>
/// Turns a pointer drag into the touch axes "TX" and "TY" (-1..1): each frame's movement over
/// <see cref="pixelSpan"/> pixels, zero when the pointer rests. A drag that starts on a control
/// belongs to the control and turns nothing.
/// </summary>
public class DragAxes : Behaviour
{
    public float pixelSpan = 12f;

    [NotCopied] private bool dragging;
    [NotCopied] private Vector2 last;

    protected override void OnUpdate()
    {
        var pointer = Input.PointerPosition;
        if (Input.GetPointerDown()) dragging = !EventSystem.IsPointerOverUI;
        if (!Input.GetPointer()) dragging = false;
        var delta = dragging ? pointer - last : Vector2.Zero;
        last = pointer;
        var axes = VirtualAxes.Current;
        axes.SetAxis(CameraTouchCtrl.AxisX, Math.Clamp(delta.X / pixelSpan, -1f, 1f));
        // Screen rows grow downwards; an upward drag is a positive "TY".
        axes.SetAxis(CameraTouchCtrl.AxisY, Math.Clamp(-delta.Y / pixelSpan, -1f, 1f));
    }

    protected override void OnDisable()
    {
        VirtualAxes.Current.SetAxis(CameraTouchCtrl.AxisX, 0);
        VirtualAxes.Current.SetAxis(CameraTouchCtrl.AxisY, 0);
    }
}
