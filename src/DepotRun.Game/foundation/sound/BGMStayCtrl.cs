using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Starts the menu music and, on the first visit after the help screen, shows the "ToNext" hint once.</summary>
public class BGMStayCtrl : Behaviour
{
    public const string FirstTimeKey = "FristTime";

    public string MusicName = "Cover";

    protected override void OnCreate()
    {
        Invoke(nameof(StartMusic), 0.1f);
        if (Prefs.GetInt(FirstTimeKey) != 1) return;
        UITween.ShowTween("ToNext");
        Prefs.SetInt(FirstTimeKey, 2);
    }

    [Message]
    private void StartMusic() => SoundSetting.StartPlaylist(MusicName);
}
