namespace DepotRun.Engine;

/// <summary>One posted notification: its name, who posted it and optional data.</summary>
public sealed class Notification(string name, object? sender, IReadOnlyDictionary<string, object?>? data)
{
    public string Name { get; } = name;
    public object? Sender { get; } = sender;
    public IReadOnlyDictionary<string, object?>? Data { get; } = data;
}

/// <summary>
/// Named notifications delivered at once, in registration order, to the <see cref="MessageAttribute"/>
/// method of the same name on each observer (with the notification, or no argument).
/// Posting from inside a handler works; destroyed observers are skipped and forgotten.
/// </summary>
public sealed class NotificationCenter
{
    private readonly Dictionary<string, List<Component>> observers = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="observer"/> for <paramref name="name"/> once; its type must have a [Message] method of that name.</summary>
    public void AddObserver(Component observer, string name)
    {
        if (Messages.Find(observer.GetType(), name).Length == 0)
        {
            Log.Error($"Notification {name}: {observer.GetType().Name} has no [Message] method of that name");
            return;
        }
        if (!observers.TryGetValue(name, out var list)) observers[name] = list = [];
        if (!list.Contains(observer)) list.Add(observer);
    }

    public void RemoveObserver(Component observer, string? name = null)
    {
        foreach (var (n, list) in observers)
            if (name is null || n == name) list.Remove(observer);
    }

    public void Post(string name, object? sender = null, IReadOnlyDictionary<string, object?>? data = null)
    {
        if (!observers.TryGetValue(name, out var list) || list.Count == 0) return;
        var note = new Notification(name, sender, data);
        foreach (var observer in list.ToArray())
        {
            if (!observer.IsAlive) { list.Remove(observer); continue; }
            Messages.Invoke(observer, name, note, $"Notification {name}");
        }
    }

    public int ObserverCount(string name) => observers.TryGetValue(name, out var l) ? l.Count(o => o.IsAlive) : 0;
}
