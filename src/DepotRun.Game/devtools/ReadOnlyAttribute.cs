namespace DepotRun.Game;

/// <summary>Marks a field as for display only; the program attaches no behaviour to it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute;
