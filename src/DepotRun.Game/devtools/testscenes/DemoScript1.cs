using DepotRun.Engine;
using DepotRun.Engine.UI;
using ExtensityMethodLibrary;

namespace DepotRun.Game;

/// <summary>Runs the component search by type name on its own object at its first frame, and shows what it found.</summary>
public class DemoScript1 : Behaviour
{
    public bool includeInactive;
    public string targetTypeName = "";
    public List<Component> list = [];
    public Component? current;

    /// <summary>Where the page shows the result: how many were found and the objects holding them.</summary>
    public Text? resultText;

    protected override void OnStart() => GetComponentList();

    [Message]
    public void GetComponentList()
    {
        current = ExtensityMethod.GetComponentInChildren(Owner, targetTypeName, includeInactive);
        list = ExtensityMethod.GetComponentsInChildren(Owner, targetTypeName, includeInactive);
        if (Exists(resultText)) resultText!.Content = Describe();
    }

    private string Describe()
    {
        string scope = includeInactive ? "active and inactive" : "active";
        if (list.Count == 0) return $"No {targetTypeName} found ({scope})";
        // The first name is the one the single search returns.
        return $"{list.Count} {targetTypeName} found ({scope}): {string.Join(", ", list.Select(c => c.Owner.Name))}";
    }
}
