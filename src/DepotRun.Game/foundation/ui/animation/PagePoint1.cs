using System.Numerics;
using DepotRun.Engine;
using DepotRun.Engine.Rendering;
using DepotRun.Engine.UI;

namespace DepotRun.Game;

/// <summary>A row of page dots under its object marking the current page of a <see cref="PageSelect"/>.</summary>
public class PagePoint1 : Behaviour
{
    public Sprite? choosePoint;
    public Sprite? noChoosePoint;
    public List<Image> points = [];
    public float xDistance = 10f;
    public float yDistance;
    public Vector2 positionOffset;
    public PageSelect? selector;
    public bool freashPositionInRuntime;

    protected override void OnStart()
    {
        points.Clear(); // dots listed in the scene are dropped from the list, not destroyed
        Invoke(nameof(Creat), 0.1f);
    }

    protected override void OnUpdate()
    {
        if (freashPositionInRuntime) FreashPosition();
        FreashPoint();
    }

    /// <summary>Replaces the dots with one per page of the selector.</summary>
    [Message]
    public void Creat()
    {
        foreach (var p in points)
            if (Exists(p)) Destroy(p.Owner);
        points.Clear();
        int count = Exists(selector) ? selector!.maxPage : 0;
        for (int i = 0; i < count; i++)
        {
            var dot = SceneObject.CreateUi("point" + i, Owner);
            dot.RectTransform!.SizeDelta = Vector2.Zero;
            dot.Transform.LocalScale = Vector3.One;
            points.Add(dot.AddComponent<Image>());
        }
        FreashPosition();
    }

    /// <summary>Places dot i at i steps from <see cref="positionOffset"/>.</summary>
    [Message]
    public void FreashPosition()
    {
        for (int i = 0; i < points.Count; i++)
            if (Exists(points[i])) points[i].RectTransform!.AnchoredPosition = new Vector2(xDistance * i, yDistance * i) + positionOffset;
    }

    [Message]
    public void FreashPoint()
    {
        if (points.Count == 0) return;
        foreach (var p in points) Show(p, noChoosePoint);
        int page = Exists(selector) ? selector!.nowPage : -1;
        if (page >= 0 && page < points.Count) Show(points[page], choosePoint);
    }

    private static void Show(Image? dot, Sprite? sprite)
    {
        if (!Exists(dot)) return;
        dot!.Sprite = sprite;
        dot.SetNativeSize();
    }
}
