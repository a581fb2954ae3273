using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The control-scheme chooser: marks the chosen scheme and keeps the choice in the preferences.</summary>
public class CtrlChoose : Behaviour
{
    public const string PrefKey = "CtrlType";

    public SceneObject?[] yess = [];
    public int nowChoose;

    protected override void OnStart()
    {
        nowChoose = Prefs.GetInt(PrefKey, 0);
        Refresh();
    }

    [Message]
    public void Choose1() => Choose(0);

    [Message]
    public void Choose2() => Choose(1);

    [Message]
    public void Choose3() => Choose(2);

    private void Choose(int scheme)
    {
        nowChoose = scheme;
        Prefs.SetInt(PrefKey, scheme);
        Refresh();
    }

    // A stored value with no mark (an edited preference) leaves every mark off rather than failing.
    private void Refresh()
    {
        foreach (var mark in yess) mark?.SetActive(false);
        if (nowChoose >= 0 && nowChoose < yess.Length) yess[nowChoose]?.SetActive(true);
    }
}
