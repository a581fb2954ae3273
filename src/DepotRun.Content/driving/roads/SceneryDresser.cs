using DepotRun.Engine;
using DepotRun.Game;

namespace DepotRun.Content;

/// <summary>Dresses its <see cref="qb_Group"/>'s placeholders in the chosen map's scenery skin when the level starts.</summary>
public sealed class SceneryDresser : Behaviour
{
    // Every object has woken by now, so the level scene's SceneChanger has set the skin index.
    protected override void OnStart()
    {
        var group = GetComponent<qb_Group>();
        if (group is null) return;
        switch (SceneChanger.index)
        {
            case 1: group.Creart1(); break;
            case 2: group.Creart2(); break;
            case 3: group.Creart3(); break;
            default: group.Creart0(); break;
        }
    }
}
