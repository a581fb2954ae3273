using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI;

/// <summary>Builds UI trees on a 1280x720 screen-space canvas and scripts the pointer over frames.</summary>
internal static class TestUi
{
    public static SceneObject Canvas(string name = "canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>A child rect centred at <paramref name="pos"/> from the parent's centre, with an image unless told not to.</summary>
    public static RectTransform Box(SceneObject parent, string name, Vector2 pos, Vector2 size, bool image = true)
    {
        var obj = SceneObject.CreateUi(name, parent);
        var rt = obj.RectTransform!;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        if (image) obj.AddComponent<Image>();
        return rt;
    }

    /// <summary>The screen pixel (top-left origin) over a point given in <paramref name="rt"/>'s local space.</summary>
    public static Vector2 ScreenOf(RectTransform rt, Vector2 local = default) =>
        rt.Owner.GetComponentInParent<Canvas>()!.CanvasToScreen(rt.TransformPoint(new Vector3(local, 0)));

    public static void Down(this HeadlessHost host, Vector2 at)
    {
        host.PointerMove(at);
        host.Input.SetButton(PointerButton.Left, true);
        host.Frame();
    }

    public static void Move(this HeadlessHost host, Vector2 to)
    {
        host.PointerMove(to);
        host.Frame();
    }

    public static void Up(this HeadlessHost host)
    {
        host.Input.SetButton(PointerButton.Left, false);
        host.Frame();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases there.</summary>
    public static void DragAndRelease(this HeadlessHost host, Vector2 from, Vector2 to, int steps = 5)
    {
        host.Down(from);
        for (int i = 1; i <= steps; i++) host.Move(Vector2.Lerp(from, to, i / (float)steps));
        host.Up();
    }
}
