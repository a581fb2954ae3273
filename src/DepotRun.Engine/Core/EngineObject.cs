using System.Numerics;

namespace DepotRun.Engine;

/// <summary>
/// Base of scene objects and components. Liveness is explicit: a destroyed object reports
/// <see cref="IsAlive"/> false; equality is never overloaded.
/// </summary>
public abstract class EngineObject
{
    /// <summary>False once the object has been destroyed (at the end of the frame, or at once).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True while a deferred destroy is waiting for the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Set while its destroy hooks run; destroying it again then does nothing.</summary>
    internal bool Dying { get; set; }

    public abstract string Name { get; set; }

    /// <summary>False for null and for destroyed objects.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>Destroys at the end of this frame (hooks <c>OnDisable</c>, <c>OnDestroy</c>).</summary>
    public static void Destroy(EngineObject? obj) => Runtime.Current.DestroyDeferred(obj);

    /// <summary>Destroys after a delay of scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds) => Runtime.Current.DestroyAfter(obj, delaySeconds);

    /// <summary>Destroys now, running the hooks inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Runtime.Current.DestroyNow(obj);

    /// <summary>Deep-copies a template or a live object into the active scene.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        ObjectCloner.Instantiate(original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        ObjectCloner.Instantiate(original, parent, position, rotation);

    /// <summary>Copies the object carrying <paramref name="component"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T component, SceneObject? parent = null) where T : Component =>
        ObjectCloner.Instantiate(component, parent);

    /// <summary>The first component of type T on an active object in the loaded scenes, in search order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>The first such component that <paramref name="match"/> accepts; with a lambda that captures nothing, this allocates nothing.</summary>
    public static T? FindObjectOfType<T>(Func<T, bool> match, bool includeInactive = false) where T : class =>
        Runtime.Current.Scenes.FindFirst(includeInactive, match);

    /// <summary>
    /// All components of type T in the loaded scenes. Order: scenes in load order, then the
    /// kept-across-loads scene; inside a scene, roots in order, depth first, components in order.
    /// </summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Scenes.FindComponents<T>(includeInactive).ToList();

    public static void KeepAcrossLoads(EngineObject obj) => Runtime.Current.Scenes.KeepAcrossLoads(obj);

    public override string ToString() => $"{GetType().Name}({Name})";
}
