namespace DepotRun.Engine;

/// <summary>
/// A part of a scene object. Settings are public fields or properties with defaults set when
/// the component is constructed; content sets them after adding the component.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform Transform => Owner.Transform;
    public RectTransform? RectTransform => Owner.Transform as RectTransform;

    public override string Name { get => Owner.Name; set => Owner.Name = value; }
    public string Tag => Owner.Tag;

    internal void Attach(SceneObject obj) => owner = obj;
    internal bool IsAttached => owner is not null;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => Owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    public bool SendMessage(string method, object? argument = null, bool requireReceiver = false) =>
        Owner.SendMessage(method, argument, requireReceiver);

    /// <summary>Called on a copy after <see cref="EngineObject.Instantiate(SceneObject, SceneObject?)"/> copied every field.</summary>
    protected internal virtual void OnCloned() { }
}
