namespace DepotRun.Engine.Physics;

/// <summary>
/// Turns the set of touching collider pairs found each fixed step into enter and exit events.
/// A pair that was touching and is not found again (it separated, or one collider was disabled or
/// destroyed) exits; a pair found for the first time enters. Exits go out before enters; exits in the
/// order the pairs began, enters in the order they were found: for each trigger in the order the
/// triggers were enabled, the solids it overlaps and then the later triggers; then solid contacts.
/// Each side of a pair hears it on the
/// behaviours of the collider's object, then on those of its rigid body's object when that is another
/// object; the side of the collider registered first hears it first.
/// </summary>
internal sealed class ContactEvents
{
    private readonly record struct Key(int A, int B, bool Trigger);

    // A struct: pairs begin whenever something touches, and a class would make garbage each time.
    private readonly record struct Pair(Key Key, Collider A, Collider B, SceneObject? BodyA, SceneObject? BodyB);

    // Room for a busy level's contacts from the start, so the tables do not grow mid-play.
    private const int Room = 64;
    private List<Pair> active = new(Room);
    private List<Pair> kept = new(Room);
    private HashSet<Key> activeKeys = new(Room);
    private HashSet<Key> foundKeys = new(Room);
    private readonly List<Pair> started = new(Room);
    private readonly List<(Pair Pair, bool Enter)> pending = new(Room);

    public void Begin()
    {
        foundKeys.Clear();
        started.Clear();
    }

    /// <summary>Notes a touching pair this step; the same pair found twice counts once.</summary>
    public void Add(Collider a, Collider b, bool trigger)
    {
        if (a.state!.Id > b.state!.Id) (a, b) = (b, a);
        var key = new Key(a.state!.Id, b.state!.Id, trigger);
        if (!foundKeys.Add(key) || activeKeys.Contains(key)) return;
        started.Add(new Pair(key, a, b, a.state.Body?.Owner, b.state.Body?.Owner));
    }

    /// <summary>Works out this step's exits and enters and makes the found pairs the active ones.</summary>
    public void End()
    {
        pending.Clear();
        kept.Clear();
        foreach (var p in active)
        {
            if (foundKeys.Contains(p.Key)) kept.Add(p);
            else pending.Add((p, false));
        }
        foreach (var p in started)
        {
            kept.Add(p);
            pending.Add((p, true));
        }
        (active, kept) = (kept, active);
        (activeKeys, foundKeys) = (foundKeys, activeKeys);
    }

    public void Deliver()
    {
        foreach (var (p, enter) in pending)
        {
            bool trigger = p.Key.Trigger;
            Send(p.A, p.BodyA, p.B, trigger, enter);
            Send(p.B, p.BodyB, p.A, trigger, enter);
        }
        pending.Clear();
    }

    private static void Send(Collider self, SceneObject? bodyObject, Collider other, bool trigger, bool enter)
    {
        var own = self.Owner;
        Notify(own, other, trigger, enter);
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own)) Notify(bodyObject, other, trigger, enter);
    }

    private static void Notify(SceneObject obj, Collider other, bool trigger, bool enter)
    {
        if (!obj.IsAlive) return;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                switch (trigger, enter)
                {
                    case (true, true): b.OnTriggerEnter(other); break;
                    case (true, false): b.OnTriggerExit(other); break;
                    case (false, true): b.OnCollisionEnter(other); break;
                    default: b.OnCollisionExit(other); break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.LogHookException(HookName(trigger, enter), b, e);
            }
        }
    }

    private static string HookName(bool trigger, bool enter) => (trigger, enter) switch
    {
        (true, true) => "OnTriggerEnter",
        (true, false) => "OnTriggerExit",
        (false, true) => "OnCollisionEnter",
        _ => "OnCollisionExit",
    };
}
