using System.Numerics;

namespace DepotRun.Engine;

/// <summary>
/// Keeps each behaviour's hooks in step with its state: creation, enabling and disabling follow
/// "in a scene, active in the hierarchy, enabled". Also owns the update list and destruction.
/// While content is being built (<see cref="Runtime.Build"/>) no hook runs; the scope's end catches up.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime runtime;
    // The update list: each enabled behaviour with the frame hooks it gets, None until it has started.
    // The passes read the hooks from the list, so behaviours without the hook are not even touched.
    private readonly List<UpdateEntry> active = [];
    // Per frame hook, the slots of the update list whose behaviour gets it, so that a pass walks only
    // those (a level has hundreds of enabled renderers, colliders and graphics that take no hook);
    // rebuilt by the next pass after the list changed.
    private readonly List<int>[] hookSlots = [[], [], [], []];
    private readonly int[] hookSlotsBuiltAt = [-1, -1, -1, -1];
    private readonly int[] hookPassesRunning = new int[4];
    private int activeVersion;
    private int holes;
    private int iterating;
    private readonly List<Behaviour> pendingStarts = [];
    private readonly List<EngineObject> pendingDestroys = [];

    public Lifecycle(Runtime runtime) => this.runtime = runtime;

    public int ActiveCount => active.Count - holes;

    // ---- state reconciliation ----

    public void Reconcile(SceneObject root)
    {
        if (runtime.IsBuilding || !root.InWorld)
        {
            runtime.HoldBack(root);
            StopRoutinesIfInactive(root);
            return;
        }
        ReconcileTree(root);
    }

    public void ReconcileComponent(Component component)
    {
        if (component is not Behaviour b) return;
        if (runtime.IsBuilding || !component.Owner.InWorld)
        {
            runtime.HoldBack(component.Owner);
            return;
        }
        ReconcileBehaviour(b);
    }

    private void ReconcileTree(SceneObject obj)
    {
        var comps = obj.components.ToArray();
        foreach (var c in comps)
            if (c is Behaviour b && c.IsAlive) ReconcileBehaviour(b);
        if (!obj.ActiveInHierarchy) runtime.Routines.StopAllOnObject(obj);
        foreach (var child in obj.children.ToArray())
            if (child.IsAlive && ReferenceEquals(child.Parent, obj)) ReconcileTree(child);
    }

    private void StopRoutinesIfInactive(SceneObject root)
    {
        if (!root.ActiveInHierarchy)
            foreach (var o in root.SelfAndDescendants().ToList()) runtime.Routines.StopAllOnObject(o);
    }

    private void ReconcileBehaviour(Behaviour b)
    {
        var owner = b.Owner;
        bool inPlay = b.IsAlive && owner.InWorld && owner.ActiveInHierarchy;
        if (inPlay && !b.created)
        {
            b.created = true;
            Call(b, "OnCreate", static x => x.OnCreate());
            inPlay = b.IsAlive && owner.InWorld && owner.ActiveInHierarchy;
        }
        bool shouldEnable = inPlay && b.Enabled && b.created;
        if (shouldEnable && !b.enableNotified)
        {
            b.enableNotified = true;
            AddActive(b);
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                pendingStarts.Add(b);
            }
            Call(b, "OnEnable", static x => x.OnEnable());
        }
        else if (!shouldEnable && b.enableNotified)
        {
            b.enableNotified = false;
            RemoveActive(b);
            Call(b, "OnDisable", static x => x.OnDisable());
        }
    }

    /// <summary>Runs one hook, logging (not throwing) what it raises.</summary>
    public static void Call(Behaviour b, string step, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { LogHookException(step, b, e); }
    }

    public static void LogHookException(string step, Component c, Exception e)
    {
        string name = c.IsAttached ? c.Owner.Name : "?";
        Log.Error($"{step} exception in {c.GetType().Name} on \"{name}\": {e}");
    }

    // ---- the update list (enabled behaviours, in the order they were enabled) ----

    private void AddActive(Behaviour b)
    {
        b.updateSlot = active.Count;
        active.Add(new UpdateEntry(b, b.started ? FrameHookTable.Of(b.GetType()) : FrameHooks.None));
        activeVersion++;
    }

    private void RemoveActive(Behaviour b)
    {
        if (b.updateSlot < 0) return;
        active[b.updateSlot] = default;
        b.updateSlot = -1;
        holes++;
        if (iterating == 0) Compact();
    }

    private void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var entry = active[r];
            if (entry.Behaviour is null) continue;
            entry.Behaviour.updateSlot = w;
            active[w++] = entry;
        }
        active.RemoveRange(w, active.Count - w);
        holes = 0;
        activeVersion++;
    }

    /// <summary>
    /// Calls one hook on every started, enabled behaviour that existed when the pass began and whose
    /// type overrides it (<paramref name="which"/>): most behaviours leave most hooks empty.
    /// </summary>
    public void ForEachStarted(FrameHooks which, string step, Action<Behaviour> hook)
    {
        int pass = BitOperations.TrailingZeroCount((int)which);
        iterating++;
        hookPassesRunning[pass]++;
        try
        {
            // Slots taken before the pass: behaviours enabled during it wait for the next one; one
            // disabled during it has an empty slot, which the hook check skips.
            if (SlotsWith(which, pass) is { } slots)
            {
                int count = slots.Count;
                for (int k = 0; k < count; k++) Run(active[slots[k]], which, step, hook);
            }
            else
            {
                int count = active.Count;
                for (int i = 0; i < count; i++) Run(active[i], which, step, hook);
            }
        }
        finally
        {
            hookPassesRunning[pass]--;
            if (--iterating == 0) Compact();
        }
    }

    private static void Run(UpdateEntry entry, FrameHooks which, string step, Action<Behaviour> hook)
    {
        if ((entry.Hooks & which) == 0) return;
        try { hook(entry.Behaviour!); }
        catch (Exception e) { LogHookException(step, entry.Behaviour!, e); }
    }

    // The slots getting one hook, or null when they are out of date and an outer pass over the same
    // hook is still walking them (a hook that runs a pass of its own kind walks the whole list).
    private List<int>? SlotsWith(FrameHooks which, int pass)
    {
        var slots = hookSlots[pass];
        if (hookSlotsBuiltAt[pass] == activeVersion) return slots;
        if (hookPassesRunning[pass] > 1) return null;
        slots.Clear();
        for (int i = 0; i < active.Count; i++)
            if ((active[i].Hooks & which) != 0) slots.Add(i);
        hookSlotsBuiltAt[pass] = activeVersion;
        return slots;
    }

    public void RunPendingStarts()
    {
        if (pendingStarts.Count == 0) return;
        var batch = pendingStarts.ToArray();
        pendingStarts.Clear();
        foreach (var b in batch)
        {
            b.startQueued = false;
            if (b.started || !b.IsAlive) continue;
            if (!b.enableNotified) continue; // starts when next enabled
            b.started = true;
            if (b.updateSlot >= 0)
            {
                active[b.updateSlot] = new UpdateEntry(b, FrameHookTable.Of(b.GetType()));
                activeVersion++;
            }
            Call(b, "OnStart", static x => x.OnStart());
        }
    }

    // ---- destruction ----

    public void DestroyDeferred(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingDestroys.Add(obj);
    }

    public void FlushDestroys()
    {
        while (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    public void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case { IsAlive: false } or { Dying: true }:
                return;
            case Transform t:
                Log.Error($"Cannot destroy the transform of \"{t.Owner.Name}\"; destroy the object instead");
                t.IsDestroyPending = false;
                return;
            case Component c:
                DestroyComponent(c);
                c.Owner.RemoveComponent(c);
                return;
            case SceneObject o:
                DestroyObject(o);
                return;
            case Asset a:
                a.Release();
                return;
        }
    }

    private void DestroyObject(SceneObject root)
    {
        var all = root.SelfAndDescendants().ToList();
        // Marked first, so a hook that destroys any of them again (or the whole tree) is a no-op.
        foreach (var o in all)
        {
            o.Dying = true;
            foreach (var c in o.components) c.Dying = true;
        }
        foreach (var o in all)
            foreach (var c in o.components.ToArray())
                if (c.IsAlive) DestroyComponent(c);
        root.DetachFromParent();
        foreach (var o in all)
        {
            o.IsAlive = false;
            o.IsDestroyPending = false;
        }
        runtime.OnObjectDestroyed(root);
    }

    private void DestroyComponent(Component c)
    {
        c.Dying = true;
        if (c is Behaviour b)
        {
            if (b.enableNotified)
            {
                b.enableNotified = false;
                RemoveActive(b);
                Call(b, "OnDisable", static x => x.OnDisable());
            }
            runtime.Routines.StopAll(b);
            runtime.TimedCalls.Cancel(b, null);
            if (b.created) Call(b, "OnDestroy", static x => x.OnDestroy());
        }
        c.IsAlive = false;
        c.IsDestroyPending = false;
    }

    /// <summary>Hooks for an app-level event on every enabled behaviour, started or not.</summary>
    public void ForEachEnabled(string step, Action<Behaviour> hook)
    {
        iterating++;
        try
        {
            int count = active.Count;
            for (int i = 0; i < count; i++)
            {
                var b = active[i].Behaviour;
                if (b is null) continue;
                try { hook(b); }
                catch (Exception e) { LogHookException(step, b, e); }
            }
        }
        finally
        {
            if (--iterating == 0) Compact();
        }
    }

    private readonly record struct UpdateEntry(Behaviour? Behaviour, FrameHooks Hooks);
}
