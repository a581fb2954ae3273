using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// A placeholder that, as soon as its object is created in a running game, puts a copy of
/// <see cref="replaceObj"/> in its place (same world position and rotation, same parent) and
/// removes its own object.
/// </summary>
public class Replace : Behaviour
{
    // Placeholders inside replacements run while their replacement is being copied; this bounds a
    // cycle of templates that hold placeholders for one another.
    private const int MaxNesting = 8;
    private static int nesting;

    public SceneObject? replaceObj;

    protected override void OnCreate()
    {
        Log.Info("xdcfds");
        if (!CanReplace()) return;
        var placeholder = Owner;
        nesting++;
        try
        {
            // Built into the placeholder's own scene, so a root placeholder in a scene loaded beside
            // others leaves its copy there; the copy's hooks run once it is in place.
            Runtime.Current.Build(placeholder.Scene, () =>
            {
                var copy = Instantiate(replaceObj!, Transform.Position, Transform.Rotation);
                copy.SetParent(placeholder.Parent, true);
            });
        }
        finally
        {
            nesting--;
        }
        // Hidden at once so that nothing of it runs or is drawn beside its copy until the destroy lands.
        placeholder.SetActive(false);
        Destroy(placeholder);
    }

    private bool CanReplace()
    {
        if (!Exists(replaceObj))
        {
            Log.Error($"Replace on \"{Name}\": no object to replace it with; the placeholder stays");
            return false;
        }
        // A template that is the placeholder or holds it would copy a new placeholder for ever.
        for (var o = Owner; o is not null; o = o.Parent)
            if (ReferenceEquals(o, replaceObj))
            {
                Log.Error($"Replace on \"{Name}\": \"{replaceObj!.Name}\" holds the placeholder itself; the placeholder stays");
                return false;
            }
        if (nesting >= MaxNesting)
        {
            Log.Error($"Replace on \"{Name}\": replacements nested {MaxNesting} deep, templates replace each other in a loop; the placeholder stays");
            return false;
        }
        return true;
    }
}
