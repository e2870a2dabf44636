/*
 * Checks that the attribution file sink creates its install id in the constructor, stores it in
 * the device preferences, and that a second sink reuses it and writes it with its event.
 */
namespace EpochArena.Game.Tests.Services;

public sealed class AttributionSinkTests : GameTest
{
    [Fact]
    public void The_install_id_is_made_when_the_sink_starts_kept_for_the_next_one_and_sent_with_each_event()
    {
        var path = Path.Combine(DataDir, AttributionFileSink.FileName);
        var first = new AttributionFileSink(path);
        // Read before any event is sent, so the id can only come from the constructor.
        var stored = DevicePreferences.GetString(AttributionFileSink.DeviceIdPref);
        Assert.Matches("^[0-9]+-[0-9]{18}$", stored);

        var second = new AttributionFileSink(path);
        second.SendEvent("af_level", new Dictionary<string, string> { ["level"] = "2" });

        Assert.Equal((stored, stored), (first.DeviceId, second.DeviceId));
        Assert.Equal(stored, Assert.Single(JsonLinesFile.ReadAll(path)).GetProperty("device_id").GetString());
    }
}
