using System.Globalization;
using DepotRun.Engine;

namespace DepotRun.Game;

/// <summary>
/// The only writer of the engine's time scale. Callers request a scale or hold freeze locks
/// (scene objects); every frame the engine's scale is set back to the requested one, or to 0
/// while any lock is held, so nothing else can make it drift.
/// </summary>
public class TimeManager : Behaviour
{
    public static bool dontDestroyOnLoad = true;
    private static readonly object instanceLock = new();
    private static TimeManager? instance;

    public float preTimeScale = 1f;
    public List<SceneObject> lockTimeFreezeItems = [];
    public bool initialised;
    public bool willDestroy;

    /// <summary>0 while a lock is held, else the requested scale. Setting applies at once when nothing is locked.</summary>
    public static float scale
    {
        get
        {
            var m = Instance;
            return m.lockTimeFreezeItems.Count > 0 ? 0f : m.preTimeScale;
        }
        set
        {
            var m = Instance;
            m.preTimeScale = value;
            if (m.lockTimeFreezeItems.Count == 0 && Time.Scale != value) Time.Scale = value;
        }
    }

    public static bool IsTimeFreeze => scale <= 0.001f;

    public static TimeManager Instance => GetInstance();

    /// <summary>The manager if one exists; never creates one.</summary>
    public static TimeManager? UnSafeInstance => Exists(instance) ? instance : null;

    public static TimeManager GetInstance()
    {
        if (Exists(instance)) return instance!;
        lock (instanceLock)
        {
            var found = FindObjectsOfType<TimeManager>();
            if (found.Count > 0)
            {
                instance = found[0];
                if (!instance.initialised) instance.Init();
                for (int i = 1; i < found.Count; i++) Destroy(found[i].Owner);
            }
            if (!Exists(instance))
            {
                var created = new SceneObject("TimeManager").AddComponent<TimeManager>();
                instance = created;
                if (!created.initialised) created.Init();
            }
            return instance!;
        }
    }

    public static void FreezeTime(SceneObject item)
    {
        var locks = Instance.lockTimeFreezeItems;
        if (!locks.Contains(item)) locks.Add(item);
    }

    public static void UnFreezeTime(SceneObject item)
    {
        if (UnSafeInstance is { } m) m.lockTimeFreezeItems.Remove(item);
    }

    public bool WillBeDestroyed() => willDestroy;

    public int lockTimeFreezeItemsCount() => lockTimeFreezeItems.Count;

    protected override void OnCreate()
    {
        if (Exists(instance) && !ReferenceEquals(instance, this))
        {
            willDestroy = true;
            Destroy(Owner);
            return;
        }
        if (!Exists(instance))
        {
            instance = this;
            Init();
        }
        if (dontDestroyOnLoad) KeepAcrossLoads(instance!.Owner);
    }

    public virtual void Init()
    {
        if (initialised) return;
        initialised = true;
        preTimeScale = Time.Scale;
        Owner.Name = "TimeManager";
    }

    protected override void OnUpdate()
    {
        if (willDestroy) return;
        if (lockTimeFreezeItems.Count == 0)
        {
            if (Time.Scale != preTimeScale)
            {
                Time.Scale = preTimeScale;
                Log.Info("Fix TimeSale :" + preTimeScale.ToString(CultureInfo.InvariantCulture));
            }
            return;
        }
        Time.Scale = 0f;
        for (int i = 0; i < lockTimeFreezeItems.Count; i++)
        {
            if (Exists(lockTimeFreezeItems[i])) continue;
            lockTimeFreezeItems.RemoveAt(i);
            i--;
        }
    }
}
