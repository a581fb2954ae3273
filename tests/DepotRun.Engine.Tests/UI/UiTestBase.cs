using System.Numerics;
using DepotRun.Engine.UI;

namespace DepotRun.Engine.Tests.UI;

/// <summary>A headless host with a 1280×720 window and helpers to build UI trees.</summary>
public abstract class UiTestBase : IDisposable
{
    protected readonly HeadlessHost Host = new();

    public virtual void Dispose() => Host.Dispose();

    protected UiSystem Ui => UiSystem.Current;

    protected static Canvas NewCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = SceneObject.CreateUi(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child rect of the given size, anchored and pivoted at the parent's centre.</summary>
    protected static RectTransform Element(SceneObject parent, string name, float width = 100, float height = 100)
    {
        var rt = SceneObject.CreateUi(name, parent).RectTransform!;
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    protected static T Add<T>(SceneObject parent, string name, float width = 100, float height = 100) where T : Component, new() =>
        Element(parent, name, width, height).Owner.AddComponent<T>();

    /// <summary>Runs the UI step the way a frame does.</summary>
    protected void Step() => Host.Frame();
}
