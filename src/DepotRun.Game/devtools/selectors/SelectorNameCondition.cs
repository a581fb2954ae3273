using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>Culls by words in the names of the results' objects and of their parents.</summary>
public class SelectorNameCondition : SelectorCondition
{
    public List<string> parentKeyWords = [];
    public List<string> selfExceptWords = [];
    public List<string> selfExpectWords = [];

    public override void CullResult()
    {
        if (ResultsToCull() is not { } results) return;
        // Parent key words act as an expect list that always keeps root objects.
        Expect(results, parentKeyWords, (r, w) => r.Owner.Parent is not { } parent || Contains(parent.Name, w));
        ExceptWords(results, selfExceptWords, r => r.Owner.Name);
        ExpectWords(results, selfExpectWords, r => r.Owner.Name);
    }

    public void AddNameToExceptList(IEnumerable<SceneObject>? selection = null) => AddSelectedNames(selfExceptWords, selection);
    public void AddNameToExpectList(IEnumerable<SceneObject>? selection = null) => AddSelectedNames(selfExpectWords, selection);
}
