/*
 * Checks that ArenaCache.Take gives a later match the arena built for an earlier one when the
 * template is the same, and builds another when it differs. The tests load empty scenes through
 * Match and borrow an arena for each; loading the next scene parks the arena, inactive but
 * undestroyed, until it is taken again.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

public class ArenaCacheTests : GameTest
{
    private static readonly ArenaTemplate Drifting = new()
    {
        Id = "Drifting",
        Left = -20, Right = 20, Bottom = -10, Top = 10,
        Drifters = { new ArenaDrifter { Piece = new ArenaPiece { Name = "Cloud", Mesh = "Sphere", Position = [3f, 5f, 0f] }, Speed = 4f } },
    };

    private static Scene Match(string name)
    {
        SceneManager.Register(name, _ => { });
        return SceneManager.LoadScene(name);
    }

    [Fact]
    public void Same_template_gets_the_parked_arena_back_as_it_was_built()
    {
        var first = Match("Match1");
        var arena = ArenaCache.Take(Drifting, first);
        var cloud = SceneObject.FindFirstOfType<EnvirMoving>()!;
        Frames(30);
        // The cloud must have drifted off X = 3 by now, or the final position check would pass
        // with nothing reset.
        Assert.NotEqual(3f, cloud.Transform.Position.X, 3);
        arena.SetActiveLighting(false);

        var second = Match("Match2");
        Assert.False(arena.SceneObject.IsDestroyed);
        Assert.False(arena.SceneObject.ActiveSelf);
        Assert.Null(EnvironmentManager.Instance);

        Assert.Same(arena, ArenaCache.Take(Drifting, second));
        Assert.Same(arena, EnvironmentManager.Instance);
        Assert.True(arena.LightingGo!.ActiveSelf);
        Assert.Equal(new Vector3(3f, 5f, 0f), cloud.Transform.Position);
    }

    [Fact]
    public void Another_template_replaces_the_kept_arena()
    {
        var first = ArenaCache.Take(Drifting, Match("Match1"));
        var other = new ArenaTemplate { Id = "Other", Left = -5, Right = 5, Bottom = -5, Top = 5 };

        var second = ArenaCache.Take(other, Match("Match2"));
        // The frame lets the replaced arena's destruction take effect before IsDestroyed is read.
        Frames(1);

        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(second, EnvironmentManager.Instance);
    }

    [Fact]
    public void Unloading_a_scene_the_arena_was_not_lent_to_leaves_it_in_play()
    {
        Match("Menu");
        SceneManager.Register("Hud", _ => { });
        SceneManager.LoadSceneAsync("Hud", LoadSceneMode.Additive);
        Frames(1);
        // The arena is lent to Menu while Hud is loaded beside it, so unloading Hud must leave it
        // active.
        var arena = ArenaCache.Take(Drifting, SceneManager.GetSceneByName("Menu")!);

        SceneManager.UnloadSceneAsync("Hud");
        Frames(1);

        Assert.True(arena.SceneObject.ActiveInHierarchy);
    }
}
