using DepotRun.Engine;
using ExtensityMethodLibrary;

namespace DepotRun.Game;

/// <summary>
/// Narrows the results of the <see cref="SceneObjectSelector"/> on the same object. Subclasses cull
/// with except rules (remove what matches an entry) and expect rules (keep only what matches one).
/// There is no editor to bind the selector: an unbound condition uses the selector on its object.
/// </summary>
public class SelectorCondition : Component
{
    public SceneObjectSelector? targetSelector;

    /// <summary>What adding the condition in an editor does: binds the selector on the same object.</summary>
    public virtual void Reset() => Bind();

    /// <summary>Searches the selector's roots again and then culls, so culls never pile up across runs.</summary>
    public virtual void CullResultWithResearch()
    {
        Selector?.SearchType();
        CullResult();
    }

    public virtual void CullResult() { }

    /// <summary>The selector this condition narrows: the bound one, else the one on its object.</summary>
    public SceneObjectSelector? Selector =>
        Exists(targetSelector) ? targetSelector : targetSelector = GetComponent<SceneObjectSelector>();

    /// <summary>Binds the selector and sets the component type name this condition's culls expect.</summary>
    protected void ResetTo(string typeName)
    {
        Bind();
        if (Selector is { } selector) selector.targetTypeName = typeName;
    }

    private void Bind() => targetSelector = GetComponent<SceneObjectSelector>();

    /// <summary>The selector's results with destroyed entries dropped; none without a selector.</summary>
    protected List<Component>? ResultsToCull()
    {
        if (Selector is not { } selector) return null;
        selector.results ??= [];
        ExtensityMethod.ClearNullItem(ref selector.results);
        return selector.results;
    }

    /// <summary>For each entry in order, removes every result that matches it.</summary>
    protected static void Except<TEntry>(List<Component> results, IEnumerable<TEntry>? entries, Func<Component, TEntry, bool> matches)
    {
        if (entries is null) return;
        foreach (var entry in entries.ToArray()) results.RemoveAll(r => matches(r, entry));
    }

    /// <summary>When there are entries, removes every result that matches none of them.</summary>
    protected static void Expect<TEntry>(List<Component> results, IReadOnlyCollection<TEntry>? entries, Func<Component, TEntry, bool> matches)
    {
        if (entries is null || entries.Count == 0) return;
        results.RemoveAll(r => !entries.Any(entry => matches(r, entry)));
    }

    /// <summary>Except by substring; empty words are skipped.</summary>
    protected static void ExceptWords(List<Component> results, List<string>? words, Func<Component, string?> text) =>
        Except(results, words?.Where(w => !string.IsNullOrEmpty(w)), (r, w) => Contains(text(r), w));

    /// <summary>Expect by substring; an empty word matches every result.</summary>
    protected static void ExpectWords(List<Component> results, List<string>? words, Func<Component, string?> text) =>
        Expect(results, words, (r, w) => Contains(text(r), w));

    protected static bool Contains(string? text, string? word) =>
        string.IsNullOrEmpty(word) || (text is not null && text.Contains(word, StringComparison.Ordinal));

    /// <summary>Appends a selection; without one, the editor's selection, which the program never has.</summary>
    protected static void AddSelected<T>(List<T> list, IEnumerable<T>? selection) =>
        list.AddRange(selection ?? SceneObjectSelector.GetSelectedTypeObject<T>());

    /// <summary>Appends the names of the selected objects, each name once.</summary>
    protected static void AddSelectedNames(List<string> list, IEnumerable<SceneObject>? selection)
    {
        foreach (var obj in selection ?? SceneObjectSelector.GetSelectedTypeObject<SceneObject>())
            if (obj is not null && !list.Contains(obj.Name)) list.Add(obj.Name);
    }
}
