namespace DepotRun.Engine.UI;

/// <summary>What a content-bound listener passes to its method.</summary>
public enum ListenerArgument
{
    /// <summary>Nothing: the method takes no parameter.</summary>
    None,
    /// <summary>The value the event was raised with (one-argument events only).</summary>
    EventValue,
    Bool,
    Int,
    Float,
    String,
    /// <summary>A fixed object reference: a component, a scene object or an asset.</summary>
    Object,
}

/// <summary>
/// A listener described by content: a target, the name of one of its [Message] methods and an
/// optional constant argument. It survives copies: on Instantiate the target and an object
/// argument are remapped into the copy when they lie inside the copied hierarchy.
/// </summary>
public sealed class PersistentListener
{
    internal PersistentListener(EngineObject target, string method, ListenerArgument argument, object? constant)
    {
        Target = target;
        Method = method;
        Argument = argument;
        Constant = constant;
    }

    /// <summary>A component, or a scene object whose components all get the call.</summary>
    public EngineObject Target { get; }
    public string Method { get; }
    public ListenerArgument Argument { get; }

    /// <summary>The constant passed for every kind but <see cref="ListenerArgument.None"/> and <see cref="ListenerArgument.EventValue"/>.</summary>
    public object? Constant { get; }

    internal PersistentListener Remapped(Func<object?, object?> remap) =>
        new((EngineObject)remap(Target)!, Method, Argument, Argument == ListenerArgument.Object ? remap(Constant) : Constant);

    /// <summary>Calls the method unless the target is gone. Returns false when no [Message] method answered.</summary>
    internal bool Invoke(object? eventValue)
    {
        if (!EngineObject.Exists(Target)) return true;
        object? arg = Argument switch
        {
            ListenerArgument.None => null,
            ListenerArgument.EventValue => eventValue,
            _ => Constant,
        };
        string step = $"UI listener {Method}";
        if (Target is not SceneObject obj) return Messages.Invoke(Target, Method, arg, step);
        bool answered = false;
        foreach (var c in obj.Components.ToArray())
            if (c.IsAlive && Messages.Invoke(c, Method, arg, step)) answered = true;
        return answered;
    }
}
