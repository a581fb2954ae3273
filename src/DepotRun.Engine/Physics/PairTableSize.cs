using System.Reflection;
using Jitter2.Collision;

namespace DepotRun.Engine.Physics;

/// <summary>
/// Starts the physics library's table of potentially touching pairs small. The library sizes it for
/// thousands of pairs (16,384 slots) and walks every slot on every step, which in a scene of a few
/// bodies is most of the step's time. The table is open-addressed with power-of-two sizes and grows
/// by itself when half full, so a small start changes only what walking the empty slots costs.
/// The slots are internal to the library: if a version no longer keeps them where this looks, the
/// library's own size stays and nothing else changes (a test watches for that).
/// </summary>
internal static class PairTableSize
{
    /// <summary>Slots to start with: a power of two, and at least 128, since the library prunes 1/128 of the table per step.</summary>
    public const int InitialSlots = 256;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly FieldInfo? SlotsField =
        PairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public) is { FieldType: { IsArray: true } type } f
        && type.GetElementType() is { IsValueType: true }
            ? f
            : null;

    /// <summary>Gives a tree whose table is still empty a small one; false when the table is not empty or not found.</summary>
    public static bool StartSmall(DynamicTree tree)
    {
        if (tree.HashSetInfo.Count != 0 || SlotsField is null || PairsField!.GetValue(tree) is not { } pairs) return false;
        SlotsField.SetValue(pairs, Array.CreateInstance(SlotsField.FieldType.GetElementType()!, InitialSlots));
        return tree.HashSetInfo.TotalSize == InitialSlots;
    }
}
