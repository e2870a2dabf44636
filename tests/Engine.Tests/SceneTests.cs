/*
 * Exercises SceneManager with scenes built in code: loading, unloading, persistence, moves between
 * scenes and failures. The constructor registers two builders, and loading a scene runs its
 * builder to create the objects. LoadScene takes effect before it returns, whereas the Async
 * methods hand back an operation that the next World.Step completes, so tests step the world
 * before checking results.
 */
namespace EpochArena.Engine.Tests;

public sealed class SceneTests : EngineTest
{
    public SceneTests()
    {
        SceneManager.Register("Main", _ => new SceneObject("menu"));
        SceneManager.Register("GamePlay", _ =>
        {
            var root = new SceneObject("arena");
            // A child below the root lets the unload test see that the whole tree goes, not just
            // its top.
            new SceneObject("spawn").Transform.SetParent(root.Transform);
        });
    }

    [Fact]
    public void Additive_load_and_unload_finish_on_the_next_frame_with_done_flag_and_notification()
    {
        var loads = new List<(string, LoadSceneMode)>();
        // Subscribed before the first load, so the list records both loads in order.
        SceneManager.SceneLoaded += (scene, mode) => loads.Add((scene.Name, mode));
        SceneManager.LoadScene("Main");

        var load = SceneManager.LoadSceneAsync("GamePlay", LoadSceneMode.Additive);
        Assert.False(load.IsDone);
        Assert.Null(SceneObject.Find("arena"));
        World.Step();
        Assert.True(load.IsDone);
        Assert.NotNull(SceneObject.Find("arena"));
        Assert.NotNull(SceneObject.Find("menu"));
        // An additive load brings its objects in without taking over as the active scene.
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { ("Main", LoadSceneMode.Single), ("GamePlay", LoadSceneMode.Additive) }, loads);

        var unload = SceneManager.UnloadSceneAsync("GamePlay");
        World.Step();
        Assert.True(unload.IsDone);
        Assert.Null(SceneObject.Find("arena"));
        Assert.Null(SceneObject.Find("spawn"));
        Assert.NotNull(SceneObject.Find("menu"));
        Assert.Null(SceneManager.GetSceneByName("GamePlay"));
    }

    private sealed class Loader : Behaviour
    {
        /// <summary>
        /// Stays at -1 until the routine has got past the load.
        /// </summary>
        public int FrameDone = -1;

        public System.Collections.IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync("GamePlay", LoadSceneMode.Additive);
            FrameDone = Time.FrameCount;
        }
    }

    [Fact]
    public void Routine_can_wait_for_a_scene_operation()
    {
        var loader = new SceneObject("loader").AddComponent<Loader>();
        // Moves to frame 1, so the load requested there is carried out in frame 2.
        World.Step();
        loader.StartRoutine(loader.Load());
        World.Run(3f / 60f);
        Assert.Equal(2, loader.FrameDone); // loaded at the start of frame 2, seen by the routine in that frame
        Assert.NotNull(SceneObject.Find("arena"));
    }

    [Fact]
    public void Single_load_keeps_only_persistent_objects_and_clears_strays_made_before_any_scene()
    {
        var stray = new SceneObject("stray");
        var keeper = new SceneObject("keeper");
        var keeperChild = new SceneObject("keeper-child");
        // Parented before keeper is made persistent, so the child has to be carried along; its
        // scene is checked at the end.
        keeperChild.Transform.SetParent(keeper.Transform);
        SceneObject.DontDestroyOnLoad(keeper);
        // Being additive, this load leaves stray alive. The Single load that follows has to clear
        // both stray and arena.
        SceneManager.LoadSceneAsync("GamePlay", LoadSceneMode.Additive);
        World.Step();

        SceneManager.LoadScene("Main");

        Assert.True(stray.IsDestroyed);
        Assert.Null(SceneObject.Find("arena"));
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(SceneManager.PersistentScene, keeperChild.Scene);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Reparenting_moves_the_whole_subtree_into_the_parents_scene()
    {
        SceneManager.LoadScene("Main");
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        var branch = new SceneObject("branch");
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(branch.Transform);
        // The branch joins a persistent parent, and its own child leaf must change scene with it.
        branch.Transform.SetParent(keeper.Transform);
        Assert.Equal(SceneManager.PersistentScene, leaf.Scene);
        SceneManager.LoadScene("GamePlay");
        Assert.False(leaf.IsDestroyed);

        // Taken off its root, a branch stays in the scene it was in, and leaves with that scene.
        branch.Transform.SetParent(null);
        // Repeated on an object that is already persistent, which must do no harm.
        SceneObject.DontDestroyOnLoad(keeper);
        var held = new SceneObject("held");
        // Created in GamePlay, held moves to the persistent scene because the detached branch
        // still belongs there.
        held.Transform.SetParent(branch.Transform);
        leaf.Transform.SetParent(null);
        Assert.Equal(SceneManager.PersistentScene, leaf.Scene);
        // The new parent is created in the active scene, GamePlay, so leaf leaves the persistent
        // scene and goes down with GamePlay at the next load. Held stayed under branch and
        // survives.
        leaf.Transform.SetParent(new SceneObject("local").Transform);
        Assert.Equal("GamePlay", leaf.Scene.Name);
        SceneManager.LoadScene("Main");
        Assert.True(leaf.IsDestroyed);
        Assert.False(held.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void Unknown_scene_is_refused_and_unloading_a_scene_that_is_not_loaded_only_warns()
    {
        // An unregistered name throws at the call itself, without waiting for a step.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nowhere"));
        var op = SceneManager.UnloadSceneAsync("GamePlay");
        World.Step();
        // The operation completes although there was nothing to unload, so a routine waiting on it
        // would not hang.
        Assert.True(op.IsDone);
        Assert.True(LogSink.Contains("not loaded"));
    }

    [Fact]
    public void Builder_that_throws_is_logged_and_the_operations_behind_it_still_finish()
    {
        World.RethrowExceptions = false;
        SceneManager.Register("Broken", _ => throw new InvalidOperationException("builder failed"));
        SceneManager.Register("Fine", _ => new SceneObject("fine"));
        // Both loads are requested before the step, with the failing one first, so its exception
        // falls ahead of the other load in the same frame.
        var broken = SceneManager.LoadSceneAsync("Broken", LoadSceneMode.Additive);
        var fine = SceneManager.LoadSceneAsync("Fine", LoadSceneMode.Additive);

        World.Step();

        // IsDone means that the operation has ended, not that it succeeded: it is true even though
        // the builder threw.
        Assert.True(broken.IsDone);
        Assert.True(fine.IsDone);
        Assert.NotNull(SceneObject.Find("fine"));
        Assert.Contains(LogSink.Errors, e => e.Contains("builder failed"));
    }
}
