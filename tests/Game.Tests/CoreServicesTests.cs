/*
 * Pins the behaviour of small shared helpers (duration and angle conversion, the debug log switch,
 * the cooldown timer, the main-thread queue) and of singletons and scene components. The component
 * tests build SceneObjects, attach the component under test, then move time on with Frames or
 * Seconds and read the resulting state. Work that a component does per frame shows up only after
 * such a step, so the order of change, step and assertion matters. Log output is read back through
 * LogSink.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class CoreServicesTests : GameTest
{
    private sealed class SampleService : SingletonMono<SampleService>
    {
    }

    private sealed class SampleUnique : UniqueSingletonMono<SampleUnique>
    {
    }


    /// <summary>
    /// The fraction is dropped, not rounded: 59.9 gives "59". Below 60 the text is bare seconds,
    /// and from 60 on both parts have two digits, so 65 gives "01:05". Past an hour the shape
    /// depends on the minutes: 3725 is 1 h 2 min 5 s and gives "01:02:05", while 3605 has zero
    /// minutes and is expected as "01:5".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(5, "5")]
    [InlineData(45, "45")]
    [InlineData(59.9, "59")]
    [InlineData(60, "01:00")]
    [InlineData(65, "01:05")]
    [InlineData(600, "10:00")]
    [InlineData(3605, "01:5")]
    [InlineData(3725, "01:02:05")]
    [InlineData(36000, "10:0")]
    [InlineData(36065, "10:01:05")]
    public void CalTime_formats_durations(double seconds, string expected) => Assert.Equal(expected, Utils.CalTime(seconds));

    /// <summary>
    /// The angle is in degrees and signed, with zero along forward. A Vector2 uses its second
    /// component as forward, a Vector3 uses z, and height plays no part: the y of 5 in the second
    /// case leaves the result at -90. The last argument of the assertions is the number of decimals
    /// compared.
    /// </summary>
    [Fact]
    public void ToAngle_measures_from_forward_toward_x()
    {
        Assert.Equal(90f, Utils.ToAngle(new Vector2(1, 0)), 3);
        Assert.Equal(-90f, Utils.ToAngle(new Vector3(-1, 5, 0)), 3);
        Assert.Equal(180f, Utils.ToAngle(new Vector3(0, 0, -1)), 3);
    }

    /// <summary>
    /// Five log types fold into three levels: Assert and Exception both come out as Error.
    /// </summary>
    [Theory]
    [InlineData(LogType.Log, LogLevel.Info)]
    [InlineData(LogType.Warning, LogLevel.Warning)]
    [InlineData(LogType.Error, LogLevel.Error)]
    [InlineData(LogType.Assert, LogLevel.Error)]
    [InlineData(LogType.Exception, LogLevel.Error)]
    public void Diagnostic_lines_take_their_level_and_the_debug_switch_silences_them(LogType type, LogLevel level)
    {
        Development.Log("line", type);
        Development.isEnableDebug = false;
        Development.Log("silenced", type);
        // Single proves two things at once: the first call wrote its line, and the call made with
        // the switch off wrote nothing, even for errors and exceptions.
        var line = Assert.Single(LogSink.Lines);
        Assert.Equal(("line", level), (line.Message, line.Level));
    }

    /// <summary>
    /// A null expectation stands for a name that must be rejected with an ArgumentException, so an
    /// unknown text cannot quietly turn into a default member.
    /// </summary>
    [Theory]
    [InlineData("hitimpact", AgeSystemData.SoundType.HitImpact)]
    [InlineData("DURINGATTACK", AgeSystemData.SoundType.DuringAttack)]
    [InlineData("Boom", null)]
    public void ToEnum_reads_member_names_in_any_case_and_refuses_others(string text, AgeSystemData.SoundType? expected)
    {
        if (expected is { } member) Assert.Equal(member, Utils.ToEnum<AgeSystemData.SoundType>(text));
        else Assert.Throws<ArgumentException>(() => Utils.ToEnum<AgeSystemData.SoundType>(text));
    }

    [Fact]
    public void SetLayerAllChild_reaches_every_descendant()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        var grandchild = new SceneObject("grandchild");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);
        // The chain is three levels deep, so a walk that stopped at direct children would miss the
        // grandchild. The root itself must change too.
        Utils.SetLayerAllChild(root, LayerName.MapUI, alls: true);
        Assert.All(new[] { root, child, grandchild }, o => Assert.Equal(LayerName.MapUI, o.Layer));
    }

    [Fact]
    public void CooldownTimer_starts_full_and_runs_past_zero()
    {
        var timer = new CooldownTimer();
        timer.Init(2);
        Assert.False(timer.IsCooledDown());
        // Four steps of 0.5 reach the duration of 2 exactly, because these values have exact
        // binary forms. That is why the percentages can be compared without a tolerance.
        for (var i = 0; i < 4; i++) timer.Update(0.5f);
        Assert.True(timer.IsCooledDown());
        Assert.Equal(1f, timer.GetCooledDownPercentage());
        timer.Update(0.5f);
        // The percentage is elapsed time over duration and is not clamped: 2.5 / 2 = 1.25. Code
        // that feeds it to a progress bar has to expect values above 1.
        Assert.Equal(1.25f, timer.GetCooledDownPercentage());
        timer.ResetCoolDown();
        Assert.Equal((false, 0f), (timer.IsCooledDown(), timer.GetCooledDownPercentage()));
    }

    [Fact]
    public void Main_thread_queue_runs_work_from_other_threads_and_nested_work_in_the_same_frame()
    {
        // The queue component has to exist and be initialised before anything is queued.
        new SceneObject("queue").AddComponent<DoOnMainThread>().Initial();
        var ran = new List<string>();
        var worker = new Thread(() => DoOnMainThread.QueueOnMainThread(() =>
        {
            ran.Add("outer");
            DoOnMainThread.QueueOnMainThread(() => ran.Add("inner"));
        }));
        worker.Start();
        // Waiting for the worker fixes the order: "outer" is in the queue before the two tasks
        // added below.
        worker.Join();
        DoOnMainThread.QueueOnMainThread(() => throw new InvalidOperationException("bad task"));
        DoOnMainThread.QueueOnMainThread(() => ran.Add("after failure"));
        // Queueing never runs the task on the spot, not even when the caller is already on the
        // main thread.
        Assert.Empty(ran);
        Frames(1);
        // "inner" is queued while "outer" runs, so it lands behind "after failure" yet still runs
        // within the same frame. The throwing task is logged and does not stop the tasks after it.
        Assert.Equal(new[] { "outer", "after failure", "inner" }, ran);
        Assert.True(LogSink.Contains("bad task"));
    }

    [Fact]
    public void Service_singleton_creates_one_named_holder_and_finds_it_again()
    {
        // Passing false asks for an existing instance without creating one; reading the instance
        // property below is what creates the holder.
        Assert.Null(SampleService.GetInstance(false));
        var first = SampleService.instance;
        Assert.Same(first, SampleService.Instance);
        Assert.Equal("[@SampleService]", first.SceneObject.Name);
        SceneObject.DestroyImmediate(first.SceneObject);
        Assert.False(SampleService.IsInstanceValid());
        // Destroying the holder invalidates the cached instance, so the next access builds a new
        // one instead of returning the dead object.
        Assert.NotSame(first, SampleService.instance);
    }

    [Fact]
    public void Unique_singleton_keeps_the_first_and_purges_copies_brought_by_scene_loads()
    {
        var first = new SceneObject("first").AddComponent<SampleUnique>();
        var second = new SceneObject("second").AddComponent<SampleUnique>();
        // Either state is accepted, because removal of the duplicate may be immediate or wait for
        // the end of the frame.
        Assert.True(second.SceneObject.IsDestroyed || second.SceneObject.IsDestroyPending);
        // The registered callback builds the scene's content on load, which imitates a scene that
        // carries its own copy of the singleton.
        SceneManager.Register("Other", _ => new SceneObject("copy").AddComponent<SampleUnique>());
        SceneManager.LoadScene("Other");
        Frames(1);
        var all = new List<SampleUnique>();
        // Inactive objects are included so that a copy that was merely switched off would still
        // fail the test.
        SceneObject.FindAllOfType(all, includeInactive: true);
        Assert.Equal(new[] { first }, all);
        Assert.Same(first, SampleUnique.instance);
    }

    [Fact]
    public void GlobalData_keeps_the_first_object_of_a_name()
    {
        // Duplicates are recognised by object name, so a fresh Guid keeps this name apart from
        // those of other objects.
        var first = new SceneObject("Globals-" + Guid.NewGuid());
        first.AddComponent<GlobalData>();
        var second = new SceneObject(first.Name);
        second.AddComponent<GlobalData>();
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Equal(SceneManager.PersistentScene, first.Scene);
    }

    [Fact]
    public void AutoDisable_deactivates_after_its_delay_and_a_deactivation_cancels_it()
    {
        var obj = new SceneObject("auto");
        obj.AddComponent<AutoDisable>().TimeDisable = 1;
        Seconds(0.5f);
        // Switching off and on restarts the delay. At the first check the object has 0.5 + 0.9 =
        // 1.4 s of time since it was made but only 0.9 s since reactivation, so it is still
        // active; 0.2 s more passes the limit of 1.
        obj.SetActive(false);
        obj.SetActive(true);
        Seconds(0.9f);
        Assert.True(obj.ActiveSelf);
        Seconds(0.2f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void ActiveWithParent_follows_the_parents_own_state()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        var follower = new SceneObject("follower").AddComponent<ActiveWithParent>();
        follower.pairs.Add(new ActiveWithParentPair { parent = parent, childs = { child } });
        parent.SetActive(false);
        // The follower copies the parent's state during a frame, not at the moment of SetActive,
        // hence a frame after each change.
        Frames(1);
        Assert.False(child.ActiveSelf);
        parent.SetActive(true);
        Frames(1);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void PositionAndRotationLock_pins_the_first_frame_pose()
    {
        var obj = new SceneObject("pinned");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        var pin = obj.AddComponent<PositionAndRotationLock>();
        // This frame records the pose to hold. Moving the object before it would change what gets
        // pinned.
        Frames(1);
        obj.Transform.LocalPosition = new Vector3(5, 5, 5);
        obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        Frames(1);
        Assert.Equal((new Vector3(1, 2, 3), Quaternion.Identity), (obj.Transform.LocalPosition, obj.Transform.LocalRotation));
        obj.Transform.LocalPosition = Vector3.Zero;
        // _Reset restores the recorded pose at once, without waiting for a frame.
        pin._Reset();
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
    }

    [Fact]
    public void TriggerCallback_forwards_engine_contacts_and_raises_stay_while_they_last()
    {
        var seen = new List<string>();
        var zone = new SceneObject("zone");
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        var trigger = zone.AddComponent<TriggerCallback>();
        trigger.onTriggerEnter = [o => seen.Add("enter " + o.SceneObject.Name)];
        trigger.onTriggerStay = [o => seen.Add("stay " + o.SceneObject.Name)];
        trigger.onTriggerExit = [o => seen.Add("exit " + o.SceneObject.Name)];
        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(10, 0, 0);
        other.AddComponent<SphereCollider>();

        // A frame spent 10 units apart must report nothing; the exact list at the end would show a
        // stray contact.
        Frames(1);
        other.Transform.Position = new Vector3(0.5f, 0, 0);
        Frames(2);
        other.Transform.Position = new Vector3(10, 0, 0);
        Frames(2);

        // Two frames in contact followed by two apart give one enter, two stays and one exit, in
        // that order. Enter and exit are raised once per contact, while stay repeats.
        Assert.Equal(new[] { "enter other", "stay other", "stay other", "exit other" }, seen);
    }
}
