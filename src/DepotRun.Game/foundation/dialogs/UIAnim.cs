using DepotRun.Engine;
using DepotRun.Engine.Audio;

namespace DepotRun.Game;

/// <summary>A button relay: plays the click sound and, for id 1, opens the no-video notice.</summary>
public class UIAnim : Behaviour
{
    public const string ClickSound = "Menu_Click01";
    public const string NoVideoText = "No Ad Available\n PLEASE CHECK YOUR INTERNET CONNECTION";

    public List<UITween> uianim = [];

    protected override void OnCreate() => uianim = GetComponents<UITween>();

    [Message]
    public void OnClick(int id)
    {
        SoundLibrary.Current.Play(ClickSound);
        if (id == 1) InfoWindowsCtrl.AddInfo(Owner, NoVideoText, "", true, "");
    }
}
