using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>The help screen: shows its panel whenever enabled; back to the title or on to the garage.</summary>
public class HelpCtrl : Behaviour
{
    public const string HelpTween = "Help";

    protected override void OnEnable() => UITween.ShowTween(HelpTween);

    [Message]
    public void OnBack() => ChangeScene.StartChange(MenuScenes.Cover, MenuScenes.ChangeRate);

    [Message]
    public void OnPlay() => ChangeScene.StartChange(MenuScenes.Garage, MenuScenes.ChangeRate);
}
