using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace DepotRun.Engine;

/// <summary>A value that knows how to copy itself when its holder is instantiated, remapping references.</summary>
public interface ICopyRemapped
{
    object CopyRemapped(Func<object?, object?> remap);
}

/// <summary>Marks a field that holds run-time state: copies get the type's default instead of the value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>
/// Deep copy of a hierarchy. Every field of every component is copied; references to objects and
/// components inside the copied hierarchy point at their copies, references outside are kept.
/// Lists, arrays and dictionaries are duplicated; [Serializable] classes are copied field by field;
/// structs are copied with their references remapped the same way; <see cref="ICopyRemapped"/>
/// values copy themselves; other references (assets, delegates, plain classes) are shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = [];
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent, Vector3? position, Quaternion? rotation) =>
        Copy(original, parent, position, rotation).Copy;

    /// <summary>Copies the object carrying <paramref name="component"/> and returns the copy of that component.</summary>
    public static T Instantiate<T>(T component, SceneObject? parent) where T : Component =>
        (T)Copy(component.Owner, parent, null, null).Map[component];

    private static (SceneObject Copy, Dictionary<object, object> Map) Copy(SceneObject original, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive) throw new ArgumentException($"cannot copy destroyed object '{original.Name}'");
        var rt = Runtime.Current;
        Scene? target = rt.IsBuilding ? rt.BuildTarget : rt.Scenes.ActiveScene;
        SceneObject copy = null!;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        rt.Build(target, () =>
        {
            copy = CopyTree(original, map);
            foreach (var pair in map.ToArray())
                if (pair.Value is Component c) RemapFields(c, map);
            if (parent is not null) copy.SetParent(parent, false);
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
            foreach (var o in copy.SelfAndDescendants())
                foreach (var c in o.components.ToArray())
                {
                    try { c.OnCloned(); }
                    catch (Exception e) { Lifecycle.LogHookException("OnCloned", c, e); }
                }
        });
        return (copy, map);
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        foreach (var c in src.components)
        {
            if (!c.IsAlive) continue;
            var clone = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            clone.IsAlive = true;
            clone.IsDestroyPending = false;
            clone.Dying = false;
            if (clone is Behaviour b) b.ResetLifecycleState();
            dst.AttachClonedComponent(clone);
            map[c] = clone;
        }
        foreach (var child in src.children)
        {
            if (!child.IsAlive) continue;
            var childCopy = CopyTree(child, map);
            childCopy.SetParent(dst, false);
        }
        dst.Transform.MarkDirty();
        return dst;
    }

    private static void RemapFields(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute)))
            {
                f.SetValue(target, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                continue;
            }
            var v = f.GetValue(target);
            if (v is null || v is string || f.FieldType.IsPrimitive || f.FieldType.IsEnum) continue;
            var mapped = Remap(v, map);
            if (!ReferenceEquals(mapped, v)) f.SetValue(target, mapped);
        }
    }

    private static object? Remap(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null:
            case string:
            case Delegate:
                return v;
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
        }
        var type = v.GetType();
        if (type.IsValueType)
        {
            if (!HoldsReferences(type)) return v;
            // A fresh box: the one passed in may be the original's (a struct held in an object field).
            var copy = RuntimeHelpers.GetObjectValue(v)!;
            RemapFields(copy, map);
            return copy;
        }
        if (map.TryGetValue(v, out var seen)) return seen;
        switch (v)
        {
            case ICopyRemapped r:
            {
                var copy = r.CopyRemapped(x => Remap(x, map));
                map[v] = copy;
                return copy;
            }
            case Array array:
            {
                var copy = (Array)array.Clone();
                map[v] = copy;
                var element = type.GetElementType()!;
                if (!element.IsValueType || HoldsReferences(element))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            map[v] = copy;
            foreach (var item in src) copy.Add(Remap(item, map));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var src = (IDictionary)v;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[v] = copy;
            foreach (DictionaryEntry e in src) copy[Remap(e.Key, map)!] = Remap(e.Value, map);
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            var copy = MemberwiseCloneMethod.Invoke(v, null)!;
            map[v] = copy;
            RemapFields(copy, map);
            return copy;
        }
        return v;
    }

    private static readonly Dictionary<Type, bool> StructCache = [];

    /// <summary>Whether a struct has a field (its own or a nested struct's) that may hold a reference to remap.</summary>
    private static bool HoldsReferences(Type structType)
    {
        lock (StructCache)
            if (StructCache.TryGetValue(structType, out var known)) return known;
        bool holds = structType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(f => f.FieldType)
            .Any(t => t.IsValueType ? !t.IsPrimitive && !t.IsEnum && !t.IsPointer && t != structType && HoldsReferences(t) : t != typeof(string));
        lock (StructCache) StructCache[structType] = holds;
        return holds;
    }

    /// <summary>Instance fields of the type and its bases, less the engine's own bookkeeping.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                if (t == typeof(Component) || t == typeof(EngineObject) || t == typeof(Behaviour)) continue;
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            }
            var arr = list.ToArray();
            FieldCache[type] = arr;
            return arr;
        }
    }
}
