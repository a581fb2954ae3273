using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The title screen: shows its panel, creates the game data, opens and closes the settings panel,
/// and starts the game (the help screen on the very first play, the garage after that).
/// </summary>
public class Cover : Behaviour
{
    public const string CoverTween = "Cover";
    public const string SettingTween = "Setting";

    public bool isSettingOpen;

    protected override void OnStart()
    {
        UITween.ShowTween(CoverTween);
        _ = Main.Sington;
    }

    [Message]
    public void OnSetting()
    {
        isSettingOpen = !isSettingOpen;
        if (isSettingOpen) UITween.ShowTween(SettingTween);
        else UITween.HideTween(SettingTween);
    }

    [Message]
    public void OnCloseSetting()
    {
        UITween.HideTween(SettingTween);
        isSettingOpen = false;
    }

    [Message]
    public void OnHelp() => ChangeScene.StartChange(MenuScenes.Help, MenuScenes.ChangeRate);

    [Message]
    public void OnPlayer()
    {
        if (Prefs.GetInt(BGMStayCtrl.FirstTimeKey, 0) != 0)
        {
            Loading.LoadScene(MenuScenes.Garage, Loading.SceneName);
            return;
        }
        if (ChangeScene.StartChange(MenuScenes.Help, MenuScenes.ChangeRate)) Prefs.SetInt(BGMStayCtrl.FirstTimeKey, 1);
    }
}
