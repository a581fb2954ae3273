using System.Globalization;
using System.Numerics;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// Builds a paged grid of copies of one button template (with a background behind each page) and
/// lays them out page by page, row by row, column by column.
/// </summary>
public class LevelListMaker : Behaviour
{
    public SceneObject? copyLevel;
    public SceneObject? pagebg;
    public int tileX = 5;
    public int tileY = 2;
    public float tileXDistance = 10;
    public float tileYDistance = 10;
    public float pageDistance = 1280;
    public int makeNumber = 30;
    public Vector2 positionOffset;
    public bool useYDir;
    public bool autoMaker;
    public bool freashPosition;
    public List<SceneObject> list = [];

    protected override void OnCreate()
    {
        if (autoMaker) MakeList(makeNumber);
    }

    protected override void OnUpdate()
    {
        if (freashPosition && list.Count > 0) FreashPosition();
    }

    /// <summary>Columns × rows, at least 1 so that a template with no tiles cannot divide by zero.</summary>
    public int GetPageCountPer() => Math.Max(1, tileX * tileY);

    /// <summary>The page of a 1-based level number (integer division truncating towards zero).</summary>
    public int GetLevelPage(int level) => (level - 1) / GetPageCountPer();

    /// <summary>Makes <paramref name="n"/> buttons (at least one) with their page backgrounds, lays them out and removes both templates.</summary>
    public List<SceneObject> MakeList(int n)
    {
        list.Clear();
        if (copyLevel is null) return list;
        int pages = 0;
        for (int c = 0; ; c++)
        {
            list.Add(Copy(copyLevel, c));
            if (c + 1 >= n) break;
            if (pagebg is not null && (c + 1) / GetPageCountPer() == pages)
            {
                var page = Copy(pagebg, pages);
                page.RectTransform!.AnchoredPosition = useYDir ? new Vector2(0, pageDistance * pages) : new Vector2(pageDistance * pages, 0);
                page.SetAsFirstSibling();
                pages++;
            }
        }
        FreashPosition();
        Destroy(copyLevel);
        if (pagebg is not null) Destroy(pagebg);
        return list;
    }

    private static SceneObject Copy(SceneObject template, int index)
    {
        var copy = Instantiate(template, template.Parent);
        copy.Name = template.Name + "_" + index.ToString(CultureInfo.InvariantCulture);
        copy.Transform.LocalScale = template.Transform.LocalScale;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Places the buttons of <see cref="list"/> on their pages.</summary>
    public void FreashPosition()
    {
        int per = GetPageCountPer();
        int columns = Math.Max(1, tileX);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].RectTransform is not { } rect) continue;
            int page = i / per, row = i % per / columns, column = i % per % columns;
            var cell = useYDir
                ? new Vector2(tileXDistance * column, pageDistance * page + tileYDistance * row)
                : new Vector2(pageDistance * page + tileXDistance * column, tileYDistance * row);
            rect.AnchoredPosition = positionOffset + cell;
        }
    }
}
