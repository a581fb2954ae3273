using System.Globalization;

namespace DepotRun.Engine.Services;

/// <summary>One named value sent with an event: a whole number, a real number or a text.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, object value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }
    public object Value { get; }

    public static AnalyticsParameter Of(string name, long value) => new(name, value);
    public static AnalyticsParameter Of(string name, double value) => new(name, value);
    public static AnalyticsParameter Of(string name, string value) => new(name, value);

    public override string ToString() => $"{Name}={Convert.ToString(Value, CultureInfo.InvariantCulture)}";
}

/// <summary>An event as the analytics stand-in kept it.</summary>
/// <param name="RealTime">Real seconds since start when it was logged.</param>
public sealed record AnalyticsEvent(double RealTime, string Name, IReadOnlyList<AnalyticsParameter> Parameters, bool CollectionEnabled, string? UserId);

/// <summary>A settings call the analytics stand-in received, with the thread it came on.</summary>
public readonly record struct AnalyticsCall(string Name, string Arguments, int ThreadId);
