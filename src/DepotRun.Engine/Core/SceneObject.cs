namespace DepotRun.Engine;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a place in a hierarchy,
/// a transform (or rect transform) and components in order.
/// A new object becomes a root of the scene being built, or of the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private string name;
    private bool activeSelf = true;
    internal readonly List<SceneObject> children = [];
    internal readonly List<Component> components = [];

    public SceneObject(string name = "New Object")
    {
        this.name = name ?? "";
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Runtime.Current.Scenes.AdoptNewRoot(this);
    }

    /// <summary>Creates a UI object: its transform is a <see cref="RectTransform"/>.</summary>
    public static SceneObject CreateUi(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        if (parent is not null) obj.SetParent(parent, false);
        return obj;
    }

    public override string Name { get => name; set => name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";

    private int layer;
    /// <summary>Layer 0..31, used by camera culling masks and physics casts.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public Transform Transform { get; private set; }
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene holding this object; null for templates, which are assets and never run.</summary>
    public Scene? Scene { get; internal set; }

    public SceneObject? Parent { get; private set; }

    /// <summary>The live list of children: copy it (ToArray) before re-parenting or destroying them in a loop.</summary>
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o.activeSelf) return false;
            return true;
        }
    }

    /// <summary>True when hooks may run: in a scene (not a template), alive, not being built.</summary>
    internal bool InWorld => Scene is not null && IsAlive;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Runtime.Current.Lifecycle.Reconcile(this);
    }

    // ---- hierarchy ----

    /// <summary>Moves this object under <paramref name="parent"/> (null: a root of its scene).</summary>
    /// <param name="keepWorldPlacement">Keep the world position, rotation and scale (or, for UI, the place on screen).</param>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        if (parent is { IsAlive: false } or { Dying: true })
            throw new InvalidOperationException($"cannot parent '{name}' under destroyed object '{parent.Name}'");
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("cannot parent an object under itself");

        var world = keepWorldPlacement ? Transform.CaptureWorld() : default;
        DetachFromParent();
        if (parent is null)
        {
            Scene?.AddRoot(this);
        }
        else
        {
            parent.children.Add(this);
            Parent = parent;
            SetSceneRecursive(parent.Scene);
        }
        Transform.OnHierarchyChanged();
        if (keepWorldPlacement) Transform.RestoreWorld(world);
        Runtime.Current.Lifecycle.Reconcile(this);
    }

    internal void DetachFromParent()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    /// <summary>Index among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            var list = Siblings;
            if (list is null) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Transform.OnSiblingOrderChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    private List<SceneObject>? Siblings => Parent is not null ? Parent.children : Scene?.roots;

    /// <summary>The first descendant (depth first) with this name, or a path like "a/b".</summary>
    public SceneObject? FindChild(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            SceneObject? cur = this;
            foreach (var part in nameOrPath.Split('/'))
            {
                cur = cur?.children.FirstOrDefault(c => c.name == part);
                if (cur is null) return null;
            }
            return cur;
        }
        foreach (var c in children)
        {
            if (c.name == nameOrPath) return c;
            var deeper = c.FindChild(nameOrPath);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>This object and every descendant, depth first in sibling order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < children.Count; i++)
            foreach (var d in children[i].SelfAndDescendants())
                yield return d;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (!IsAlive || Dying) throw new InvalidOperationException($"cannot add a component to destroyed object '{name}'");
        if (component is Transform t)
        {
            ReplaceTransform(t);
            return t;
        }
        component.Attach(this);
        components.Add(component);
        Runtime.Current.Lifecycle.ReconcileComponent(component);
        return component;
    }

    private void ReplaceTransform(Transform replacement)
    {
        replacement.Attach(this);
        replacement.CopyLocalFrom(Transform);
        Transform.IsAlive = false;
        components[0] = replacement;
        Transform = replacement;
        replacement.OnHierarchyChanged();
    }

    internal void AttachClonedComponent(Component component)
    {
        component.Attach(this);
        if (component is Transform t)
        {
            components[0] = t;
            Transform = t;
        }
        else
        {
            components.Add(component);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public Component? GetComponent(Type type) => components.FirstOrDefault(c => type.IsInstanceOfType(c) && c.IsAlive);

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list;
    }

    /// <summary>This object first, then descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Like <see cref="GetComponentsInChildren{T}(bool)"/> into a list the caller keeps (cleared first), allocating nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(this, results, includeInactive);
    }

    // Depth first, self before children: the order of SelfAndDescendants, without its iterators.
    private static void Collect<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        if (includeInactive || o.ActiveInHierarchy)
            foreach (var c in o.components)
                if (c is T t && c.IsAlive) results.Add(t);
        foreach (var child in o.children) Collect(child, results, includeInactive);
    }

    /// <summary>This object first, then its ancestors, whether active or not.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- messages ----

    /// <summary>
    /// Calls the <see cref="MessageAttribute"/> method called <paramref name="method"/> on every
    /// component of this object, disabled ones included. Inactive or destroyed objects get nothing.
    /// With <paramref name="requireReceiver"/>, a call that no component answered (an inactive
    /// object answers none) logs an error line.
    /// </summary>
    public bool SendMessage(string method, object? argument = null, bool requireReceiver = false) =>
        Messages.Send(this, method, argument, requireReceiver);

    /// <summary>As <see cref="SendMessage"/>, on this object and every active descendant.</summary>
    public void BroadcastMessage(string method, object? argument = null)
    {
        foreach (var o in SelfAndDescendants().ToList())
            if (o.ActiveInHierarchy) Messages.Send(o, method, argument, false);
    }

    // ---- finding ----

    /// <summary>
    /// The first active object with this name in the loaded scenes, in search order. A name with
    /// slashes that no object carries is a path from a root: "Canvas/Layer" or "/Canvas/Layer".
    /// </summary>
    public static SceneObject? Find(string name)
    {
        var scenes = Runtime.Current.Scenes;
        var found = scenes.FindFirstObject(name, static (o, n) => o.name == n);
        if (found is not null || !name.Contains('/')) return found;
        var parts = name.TrimStart('/').Split('/');
        foreach (var scene in scenes.SearchOrder())
            foreach (var root in scene.roots.ToArray())
            {
                if (!root.activeSelf || root.name != parts[0]) continue;
                SceneObject? cur = root;
                for (int i = 1; i < parts.Length && cur is not null; i++)
                    cur = cur.children.FirstOrDefault(c => c.activeSelf && c.name == parts[i]);
                if (cur is not null) return cur;
            }
        return null;
    }

    public static SceneObject? FindWithTag(string tag) =>
        Runtime.Current.Scenes.FindFirstObject(tag, static (o, t) => o.Tag == t);

    public static List<SceneObject> FindAllWithTag(string tag) =>
        Runtime.Current.Scenes.AllObjects(false).Where(o => o.Tag == tag).ToList();
}
