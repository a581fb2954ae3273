using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Keeps the results whose object has (expect on) or lacks (expect off) a component of a type name.</summary>
public class SelectorComponentCondition : SelectorCondition
{
    public string targetComponentName = "Collider";
    public bool expectComponent;

    public override void Reset() => ResetTo("Transform");

    public override void CullResult()
    {
        if (ResultsToCull() is not { } results) return;
        var types = ComponentTypes.Resolve(targetComponentName);
        results.RemoveAll(r => !HasWithRequire(r.Owner, types, expectComponent));
    }

    /// <summary>With require on, whether the object has a component of the type name; with it off, whether it has none.</summary>
    public static bool CheckComponentWithRequire(Transform? transform, string? componentName, bool require) =>
        transform is not null && HasWithRequire(transform.Owner, ComponentTypes.Resolve(componentName), require);

    private static bool HasWithRequire(SceneObject obj, IReadOnlyList<Type> types, bool require) =>
        (ComponentTypes.FirstOf(obj, types) is not null) == require;
}
