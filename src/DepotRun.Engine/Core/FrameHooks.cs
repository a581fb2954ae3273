using System.Collections.Concurrent;
using System.Reflection;

namespace DepotRun.Engine;

/// <summary>The per-frame hooks a behaviour type overrides; the runtime calls only those.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Draw = 8,
}

/// <summary>Which frame hooks each behaviour type overrides, found once per type by reflection.</summary>
internal static class FrameHookTable
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> ByType = new();

    private static readonly (FrameHooks Hook, string Method)[] Hooks =
    [
        (FrameHooks.Update, nameof(Behaviour.OnUpdate)),
        (FrameHooks.FixedUpdate, nameof(Behaviour.OnFixedUpdate)),
        (FrameHooks.LateUpdate, nameof(Behaviour.OnLateUpdate)),
        (FrameHooks.Draw, nameof(Behaviour.OnDraw)),
    ];

    public static FrameHooks Of(Type type) => ByType.GetOrAdd(type, Find);

    private static FrameHooks Find(Type type)
    {
        var found = FrameHooks.None;
        foreach (var (hook, name) in Hooks)
            if (Overrides(type, name)) found |= hook;
        return found;
    }

    // An override anywhere between the type and Behaviour; a method hiding the hook with "new" does not count.
    private static bool Overrides(Type type, string name)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, declared, Type.EmptyTypes);
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
