namespace DepotRun.Content;

/// <summary>
/// What sets the eight vehicles apart beyond their size: the kind of cab, where it runs along the
/// vehicle, how raked its windscreen is, and the extras bolted on.
/// </summary>
public static class VehicleStyles
{
    public enum Kind
    {
        /// <summary>A cab behind a short bonnet, an open bed behind it.</summary>
        Pickup,
        /// <summary>A tall cab with a long sloping nose.</summary>
        Van,
        /// <summary>A flat-fronted cab over the front wheels, a deck with stacks between cab and bed.</summary>
        CabOver,
        /// <summary>A cab behind a raised bonnet with a big grille.</summary>
        LongNose,
        /// <summary>One tall body the whole length, a row of windows and a door on the kerb side.</summary>
        Bus,
    }

    [Flags]
    public enum Extra
    {
        None = 0,
        BullBar = 1,
        Stacks = 2,
        SideSteps = 4,
        Snorkel = 8,
        Beacon = 16,
    }

    /// <summary>
    /// One vehicle's shape. <paramref name="CabRear"/> and <paramref name="CabFront"/> are shares of the
    /// length from the middle (front positive); <paramref name="Rake"/> how far the windscreen leans back
    /// as a share of the cab's height; <paramref name="RoofRise"/> metres of cab above the model's height.
    /// </summary>
    public sealed record Style(Kind Kind, float CabRear, float CabFront, float Rake, float RoofRise, Extra Extras);

    public static readonly IReadOnlyDictionary<string, Style> ByKey = new Dictionary<string, Style>
    {
        ["car1"] = new(Kind.Pickup, -0.175f, 0.22f, 0.45f, 0.15f, Extra.None),
        ["car2"] = new(Kind.Pickup, -0.175f, 0.20f, 0.30f, 0.20f, Extra.BullBar),
        ["car3"] = new(Kind.Van, -0.175f, 0.26f, 0.55f, 0.35f, Extra.None),
        ["car4"] = new(Kind.Pickup, -0.175f, 0.24f, 0.22f, 0.25f, Extra.SideSteps | Extra.Snorkel),
        ["car5"] = new(Kind.CabOver, 0.08f, 0.50f, 0.10f, 0.30f, Extra.Stacks),
        ["car6"] = new(Kind.CabOver, 0.12f, 0.50f, 0.06f, 0.35f, Extra.Stacks | Extra.Beacon),
        ["car7"] = new(Kind.LongNose, -0.06f, 0.26f, 0.12f, 0.30f, Extra.Stacks | Extra.SideSteps),
        ["car8"] = new(Kind.Bus, -0.50f, 0.50f, 0.10f, 0.10f, Extra.None),
    };

    /// <summary>The style of a vehicle key; a key without one gets a plain pickup.</summary>
    public static Style Of(string key) => ByKey.GetValueOrDefault(key, ByKey["car1"]);
}
