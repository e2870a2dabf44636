namespace EpochArena.Game.Services;

public enum AnalyticsParameterKind
{
    Integer,
    Floating,
    Text,
}

/// <summary>One event parameter in the kind the analytics service keeps it.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsParameterKind Kind, long Integer, double Floating, string Text)
{
    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsParameterKind.Integer, value, 0, "");

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsParameterKind.Floating, 0, value, "");

    public static AnalyticsParameter Of(string name, string value) => new(name, AnalyticsParameterKind.Text, 0, 0, value);
}

/// <summary>Where analytics events and user properties end up.</summary>
public interface IAnalyticsSink
{
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);
}
