using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

/// <summary>Whole matches one after another: whatever a match takes from its pools or builds must be gone or parked once it is over.</summary>
public class MatchesInARowTests : GameTest
{
    [Fact]
    public void Later_matches_leave_no_more_live_objects_than_the_first()
    {
        DevicePreferences.DeleteAll();
        var simulator = new MatchSimulator(PlayStyle.Good);
        // Made once on the first defeat of the run, whichever match that falls in: not a per-match leftover.
        _ = TimeManager.Instance;

        var afterEach = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(simulator.PlayOne().Finished);
            afterEach.Add(LiveObjects());
            Assert.Empty(Active<PlayerController>());
            Assert.Empty(Active<Character>());
            Assert.Empty(Active<Collectable>());
        }

        Assert.All(afterEach, count => Assert.Equal(afterEach[0], count));
    }

    /// <summary>Objects outside the pools' parking, counted by the objects that own components.</summary>
    private static int LiveObjects()
    {
        var all = new List<Component>();
        SceneObject.FindAllOfType(all, includeInactive: true);
        return all.Select(c => c.SceneObject).Distinct().Count(o => !IsParked(o));
    }

    private static bool IsParked(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        return ObjectPool.PoolOf(root.SceneObject) != null && !ObjectPool.IsSpawned(root.SceneObject);
    }

    private static List<T> Active<T>() where T : class
    {
        var found = new List<T>();
        SceneObject.FindAllOfType(found);
        return found;
    }
}
