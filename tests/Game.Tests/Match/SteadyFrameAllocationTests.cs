using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

/// <summary>
/// A match frame in which nothing is picked up, spawned or killed (the crowd steered across the
/// arena by the scripted player through the HUD's stick messages, camera, HUD and physics
/// following) allocates nothing, so long sessions never wait on the collector.
/// </summary>
public class SteadyFrameAllocationTests : MatchTest
{
    [Theory]
    [InlineData(PlayStyle.Good)]
    [InlineData(PlayStyle.Careless)]
    public void A_steady_match_frame_allocates_no_bytes(PlayStyle style)
    {
        var manager = StartMatch();
        GameConfigManager.autoSpawnClockCount = 0;
        Messenger.SendMessage(new ClearTreatMessage());
        var pilot = new SceneObject("ScriptedPlayer").AddComponent<ScriptedPlayer>();
        pilot.style = style;
        // Warm: pools filled, first-use caches made, the crowd under way.
        World.Run(3f);
        Assert.Equal(GameState.Playing, manager.CurState);
        var age = manager.player.GetAge();
        var from = manager.player.Transform.Position;

        // A steady frame allocates every time, so the quietest of three stretches shows it; a one-off
        // (the runtime re-compiling a method that got hot on a loaded machine) spoils one stretch at most.
        var bytes = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            World.Run(2f);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(GameState.Playing, manager.CurState);
        Assert.Equal(age, manager.player.GetAge());
        Assert.True(Vector3.Distance(from, manager.player.Transform.Position) > 5f, "the crowd should cross the arena");
        Assert.Equal(0, bytes);
    }
}
