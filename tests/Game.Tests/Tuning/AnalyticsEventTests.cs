/*
 * Sends events and user properties through FirebaseManager and checks what reaches the analytics
 * sink behind it. Two private sinks stand in for the real one: one records events in memory, the
 * other throws on each call. The last test assigns no sink and reads back the file written in the
 * data folder. A sink has to be assigned before the event is logged, since the manager is reached
 * through its shared Instance.
 */
using System.Text.Json;

namespace EpochArena.Game.Tests;

public sealed class AnalyticsEventTests : GameTest
{
    private sealed class RecordingSink : IAnalyticsSink
    {
        public readonly List<(string Name, AnalyticsParameter[] Parameters)> Events = new();

        /// <summary>
        /// Copies the parameters, so the recorded event does not depend on what the caller later
        /// does with its list.
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add((name, parameters.ToArray()));

        public void SetUserProperty(string name, string value)
        {
        }
    }

    /// <summary>
    /// Both methods throw, so one instance can exercise the error handling of events and of user
    /// properties.
    /// </summary>
    private sealed class BrokenSink : IAnalyticsSink
    {
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => throw new IOException("disk full");

        public void SetUserProperty(string name, string value) => throw new IOException("disk full");
    }

    /// <summary>
    /// Replacement goes character by character without merging: the blank, hyphen and blank in "a -
    /// b" give three underscores.
    /// </summary>
    [Theory]
    [InlineData("pass level-3", "pass_level_3")]
    [InlineData("a - b", "a___b")]
    [InlineData("plain_name", "plain_name")]
    public void Blanks_and_hyphens_become_underscores(string input, string expected) =>
        Assert.Equal(expected, FirebaseManager.ValidateFirebaseName(input));

    [Fact]
    public void Map_parameters_keep_their_order_and_become_integer_floating_or_text()
    {
        var sink = new RecordingSink();
        var manager = FirebaseManager.Instance;
        manager.AnalyticsSink = sink;

        // One value of each kind. The names contain blanks too, because parameter names are
        // cleaned the same way as the event name.
        manager.LogEvent("pass level-1", new Dictionary<string, object?>
        {
            ["level id"] = 3,
            ["big"] = 5_000_000_000L,
            ["ratio"] = 0.5f,
            ["exact"] = 1.25,
            ["missing"] = null,
            ["who"] = "x",
            ["flag"] = true,
        });

        var (name, parameters) = sink.Events.Single();
        Assert.Equal("pass_level_1", name);
        // Compares by value and in order. The int 3 widens to a long, 0.5f widens to a double
        // without rounding, the bool becomes the text True, and the null entry is left out.
        Assert.Equal(new[]
        {
            AnalyticsParameter.Of("level_id", 3L),
            AnalyticsParameter.Of("big", 5_000_000_000L),
            AnalyticsParameter.Of("ratio", 0.5),
            AnalyticsParameter.Of("exact", 1.25),
            AnalyticsParameter.Of("who", "x"),
            AnalyticsParameter.Of("flag", "True"),
        }, parameters);
        Assert.True(LogSink.Contains("LogEvent:: Parameter missing is null"));
    }

    [Fact]
    public void No_map_or_an_empty_map_sends_the_event_bare()
    {
        var sink = new RecordingSink();
        var manager = FirebaseManager.Instance;
        manager.AnalyticsSink = sink;

        // The cast gives the null a type, which selects the overload taking a map.
        manager.LogEvent("a b", (Dictionary<string, object?>?)null);
        manager.LogEvent("c", new Dictionary<string, object?>());

        Assert.Equal(new[] { "a_b", "c" }, sink.Events.Select(e => e.Name));
        Assert.All(sink.Events, e => Assert.Empty(e.Parameters));
    }

    [Fact]
    public void A_failing_sink_is_logged_and_swallowed()
    {
        var manager = FirebaseManager.Instance;
        manager.AnalyticsSink = new BrokenSink();

        manager.LogEvent("gameplay_show");
        manager.SetUserProperty("lvl", "2");

        // The first error comes from LogEvent. The count of two shows that SetUserProperty was
        // reached afterwards and logged its own failure, so neither exception escaped to the
        // caller.
        Assert.Equal("Firebase LogEvent Exception:disk full", LogSink.Errors.First());
        Assert.Equal(2, LogSink.Errors.Count());
    }

    [Fact]
    public void The_file_sink_appends_one_json_line_per_event_in_the_data_folder()
    {
        var manager = FirebaseManager.Instance;
        manager.LogEvent("screen_home");
        manager.LogEvent("rating", new Dictionary<string, object?> { ["star"] = 5, ["score"] = 0.75, ["where"] = "home, top" });
        manager.SetUserProperty("lvl", "3");

        // Reading straight after the calls requires each line to be on disk by the time its call
        // returns.
        var lines = File.ReadAllLines(Path.Combine(DataDir, AnalyticsFileSink.FileName));

        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("screen_home", first.RootElement.GetProperty("event").GetString());
        // A bare event still carries a params object, which is empty, so readers need not test for
        // its presence.
        Assert.Empty(first.RootElement.GetProperty("params").EnumerateObject());
        using var second = JsonDocument.Parse(lines[1]);
        var p = second.RootElement.GetProperty("params");
        Assert.Equal((5, 0.75, "home, top"), (p.GetProperty("star").GetInt32(), p.GetProperty("score").GetDouble(), p.GetProperty("where").GetString()));
        // User properties share the file with events but have their own shape, with user_property
        // and value instead of event and params.
        using var third = JsonDocument.Parse(lines[2]);
        Assert.Equal(("lvl", "3"), (third.RootElement.GetProperty("user_property").GetString(), third.RootElement.GetProperty("value").GetString()));
    }
}
