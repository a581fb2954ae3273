using DepotRun.Engine;
using ExtensityMethodLibrary;

namespace DepotRun.Game;

/// <summary>Runs the component search by type name on its own object at its first frame.</summary>
public class DemoScript1 : Behaviour
{
    public bool includeInactive;
    public string targetTypeName = "";
    public List<Component> list = [];
    public Component? current;

    protected override void OnStart() => GetComponentList();

    [Message]
    public void GetComponentList()
    {
        current = ExtensityMethod.GetComponentInChildren(Owner, targetTypeName, includeInactive);
        list = ExtensityMethod.GetComponentsInChildren(Owner, targetTypeName, includeInactive);
    }
}
