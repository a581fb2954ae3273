using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace DepotRun.Engine.Physics;

/// <summary>
/// Gives the physics library's contact tables room before play. The library files the world's
/// contacts in shards by hash, and each body's contacts and each island's bodies in sets, all
/// starting empty and growing as contacts begin, and makes a contact record whenever more bodies
/// touch at once than ever before (and a longer queue when more islands fall asleep at once, longer
/// lists when more contacts begin or end in one step); so the first contact to land in a shard or on
/// a body made garbage minutes into a level (a traffic car brushing a kerb, cargo settling on the
/// bed). Bodies that move meeting or parting (islands joining or splitting) still make a little
/// garbage inside the library each time. The
/// tables are internal to the library: if a version no longer keeps them where this looks, they grow
/// as before and nothing else changes (a test watches for that).
/// </summary>
internal static class ContactTableRoom
{
    /// <summary>Contacts each shard of the world's table has room for (a level has a few dozen in all, over 17 shards).</summary>
    public const int PerShard = 8;

    /// <summary>Contacts, touching bodies and island mates each body has room for.</summary>
    public const int PerBody = 16;

    /// <summary>Contact records made ahead, for the most contacts a level has at once (and room for as many islands falling asleep).</summary>
    public const int SpareContacts = 64;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly FieldInfo? ArbitersField = typeof(World).GetField("arbiters", Fields);
    private static readonly FieldInfo? ShardsField = ArbitersField?.FieldType.GetField("dictionaries", Fields);
    private static readonly FieldInfo? ArbiterPoolField = typeof(World).GetField("arbiterPool", Fields);
    private static readonly FieldInfo?[] ArbiterBagFields = [typeof(World).GetField("deferredArbiters", Fields), typeof(World).GetField("brokenArbiters", Fields)];
    private static readonly FieldInfo?[] ArbiterListFields = [typeof(World).GetField("dispatchArbiters", Fields), typeof(World).GetField("retiredArbiters", Fields)];
    private static readonly FieldInfo? SleepingIslandsField = typeof(World).GetField("inactivateIslands", Fields);
    private static readonly FieldInfo? ContactsField = typeof(RigidBody).GetField("InternalContacts", Fields);
    private static readonly FieldInfo? ConnectionsField = typeof(RigidBody).GetField("InternalConnections", Fields);
    private static readonly FieldInfo? IslandBodiesField = typeof(Island).GetField("InternalBodies", Fields);

    /// <summary>Sizes the world's contact shards and fills its pool of contact records; false when they are not found.</summary>
    public static bool Reserve(World world)
    {
        if (ArbitersField?.GetValue(world) is not { } arbiters || ShardsField?.GetValue(arbiters) is not Dictionary<ArbiterKey, Arbiter>[] shards
            || ArbiterPoolField?.GetValue(world) is not Stack<Arbiter> pool)
            return false;
        foreach (var shard in shards) shard.EnsureCapacity(PerShard);
        pool.EnsureCapacity(SpareContacts);
        while (pool.Count < SpareContacts) pool.Push(new Arbiter());
        // The contacts that begin and end in a step are gathered in bags of the library's own internal
        // type, so a larger bag is made through its sized constructor.
        foreach (var field in ArbiterBagFields)
        {
            var sized = field?.FieldType.GetConstructor([typeof(int)]);
            if (field?.GetValue(world) is not { } bag || sized is null || bag.GetType().GetProperty("Count")?.GetValue(bag) is not 0) return false;
            field.SetValue(world, sized.Invoke([SpareContacts]));
        }
        foreach (var field in ArbiterListFields)
        {
            if (field?.GetValue(world) is not List<Arbiter> list) return false;
            list.EnsureCapacity(SpareContacts);
        }
        // The queue of islands falling asleep holds tuples of a library-private type: sized through its own method.
        var sleeping = SleepingIslandsField?.GetValue(world);
        var ensure = SleepingIslandsField?.FieldType.GetMethod("EnsureCapacity", [typeof(int)]);
        if (sleeping is null || ensure is null) return false;
        ensure.Invoke(sleeping, [SpareContacts]);
        return true;
    }

    /// <summary>
    /// Sizes a new body's contact set and, for a body that moves, its set of touching bodies and that of
    /// the island it starts in (static bodies join neither); false when they are not found.
    /// </summary>
    public static bool Reserve(RigidBody body)
    {
        if (ContactsField?.GetValue(body) is not HashSet<Arbiter> contacts) return false;
        contacts.EnsureCapacity(PerBody);
        if (body.MotionType == MotionType.Static) return true;
        if (ConnectionsField?.GetValue(body) is not List<RigidBody> connections
            || IslandBodiesField?.GetValue(body.Island) is not HashSet<RigidBody> mates)
            return false;
        connections.EnsureCapacity(PerBody);
        mates.EnsureCapacity(PerBody);
        return true;
    }
}
