using System.Globalization;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The level-selection screen: one button per level record in a paged grid, opening on the page of
/// the level played last; back leads to the map screen the player came through.
/// </summary>
public class LevelSelect : Behaviour
{
    public const string LevelSchema = "LevelData";
    private const int KeyPrefixLength = 5; // "level"

    public LevelListMaker? maker;
    public SelectType1? pageSelect;

    protected override void OnStart()
    {
        if (maker is null || pageSelect is null) return;
        var data = Main.Sington;
        var keys = data.GetKeysBySchema(LevelSchema) ?? [];
        int n = keys.Count;
        pageSelect.maxPage = (n + maker.GetPageCountPer() - 1) / maker.GetPageCountPer();
        // A saved level beyond the grid opens the last page rather than an empty one.
        pageSelect.nowPage = Math.Clamp(maker.GetLevelPage(data.GetUserData().nowlevel), 0, Math.Max(0, pageSelect.maxPage - 1));
        var buttons = maker.MakeList(n);
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].GetComponent<LevelIcon>() is not { } icon) continue;
            if (i >= n)
            {
                buttons[i].SetActive(false); // no level records: the one forced copy has nothing to show
                continue;
            }
            Show(icon, keys[i]);
        }
    }

    private static void Show(LevelIcon icon, string key)
    {
        var record = Main.Sington.GetGameDate().Build<GDELevelDataData>(key);
        if (key.Length <= KeyPrefixLength || !int.TryParse(key.AsSpan(KeyPrefixLength), NumberStyles.None, CultureInfo.InvariantCulture, out int level))
        {
            Log.Error($"LevelSelect: level key \"{key}\" has no level number; its button stays locked");
            icon.SetLock();
            return;
        }
        icon.level = level;
        icon.starCount = record.nowStars;
        if (record.isunlcok) icon.SetUnLock();
        else icon.SetLock();
    }

    /// <summary>Turns one page back, for players without a drag.</summary>
    [Message]
    public void PreviousPage() => TurnPage(-1);

    /// <summary>Turns one page on.</summary>
    [Message]
    public void NextPage() => TurnPage(1);

    private void TurnPage(int step)
    {
        if (pageSelect is not null) pageSelect.nowPage = Math.Clamp(pageSelect.nowPage + step, 0, Math.Max(0, pageSelect.maxPage - 1));
    }

    [Message]
    public void Back() => Loading.LoadScene(MenuScenes.MapSelect, Loading.SceneName);
}
