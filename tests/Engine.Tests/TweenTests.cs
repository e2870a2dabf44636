/*
 * Covers the tween engine as a caller sees it: delays, clocks, loops, killing, sequences, easing
 * curves and reruns. Tests create tweens on local variables or scene objects, advance simulated
 * time with World.Run or World.Step, then check values, callbacks and the live count. Time moves
 * in frames, so values read mid-flight are checked within a tolerance, while end values after a
 * normal finish are compared exactly. The running times are chosen to stop clearly before or after
 * an event.
 */
namespace EpochArena.Engine.Tests;

public sealed class TweenTests : EngineTest
{
    private const float Frame = 1f / 60f;

    private sealed class Box : IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void Value_tween_reads_its_start_after_the_delay_and_reports_start_update_complete_once()
    {
        var value = 0f;
        var events = new List<string>();
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f)
            .SetEase(Ease.Linear)
            .SetDelay(0.5f)
            .OnStart(() => events.Add("start"))
            .OnComplete(() => events.Add("complete"));

        World.Run(0.25f);
        Assert.Empty(events);
        value = 4f; // changed during the delay: the tween must start from here
        // One second has passed, half of it delay, so the linear tween is halfway from 4 to 10, at
        // 7. Starting from the original 0 would give 5.
        World.Run(0.75f);
        Assert.InRange(value, 6.9f, 7.1f);
        Assert.True(tween.IsActive);
        World.Run(0.6f);

        Assert.Equal(10f, value);
        Assert.Equal(new[] { "start", "complete" }, events);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Game_time_follows_the_time_scale_and_real_time_ignores_it()
    {
        // At half speed one game second takes two real ones. Completion is stamped with the
        // unscaled clock, so the two kinds end near 2 and near 1, give or take a frame.
        Time.TimeScale = 0.5f;
        float gameDone = -1, realDone = -1, gameCall = -1, realCall = -1;
        var a = 0f;
        var b = 0f;
        Tweens.To(() => a, v => a = v, 1f, 1f).OnComplete(() => gameDone = Time.UnscaledTime);
        Tweens.To(() => b, v => b = v, 1f, 1f).SetRealTime().OnComplete(() => realDone = Time.UnscaledTime);
        Tweens.DelayedCall(1f, () => gameCall = Time.UnscaledTime);
        Tweens.DelayedCall(1f, () => realCall = Time.UnscaledTime, realTime: true);

        World.Run(2.5f);

        Assert.InRange(realDone, 1f - Frame, 1f + Frame);
        Assert.InRange(realCall, 1f - Frame, 1f + Frame);
        Assert.InRange(gameDone, 2f - Frame, 2f + Frame);
        Assert.InRange(gameCall, 2f - Frame, 2f + Frame);
    }

    /// <summary>
    /// With Yoyo the second loop runs back, so two loops end at the start value and three at the
    /// end value; Restart ends at the end value whatever the count.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(3, LoopType.Restart, 10f)]
    public void Finite_loops_end_where_their_last_loop_ends(int loops, LoopType type, float expected)
    {
        var value = 0f;
        var completions = 0;
        Tweens.To(() => value, v => value = v, 10f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);
        // Stops 0.1 seconds short of the end, at 0.9 for two loops, to show that no earlier loop
        // reports completion.
        World.Run(0.5f * loops - 0.1f);
        Assert.Equal(0, completions);
        World.Run(0.2f);
        Assert.Equal(expected, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Yoyo_plays_odd_loops_backwards_and_infinite_loops_run_until_killed()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        World.Run(1.25f);
        // A quarter of the way into the second loop, which runs from 10 to 0: 7.5.
        Assert.InRange(value, 7.3f, 7.7f);
        World.Run(10f);
        Assert.True(tween.IsActive);
        tween.Kill();
        Assert.False(tween.IsActive);
        var frozen = value;
        World.Run(0.5f);
        Assert.Equal(frozen, value);
    }

    /// <summary>
    /// Without completing, the value stays at the halfway 5 and neither callback runs. With it, the
    /// tween jumps to 10 and reports completion, and the timer fires early, 4.5 seconds before it
    /// was due.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_by_target_or_id_with_or_without_completing(bool complete, float expected, int completions)
    {
        var owner = new SceneObject("owner");
        var value = 0f;
        var done = 0;
        var called = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetTarget(owner).OnComplete(() => done++);
        Tweens.DelayedCall(5f, () => called++).SetId("timer");
        World.Run(0.5f);

        Assert.True(Tweens.IsTweening(owner));
        Assert.Equal(1, Tweens.Kill(owner, complete));
        Assert.Equal(1, Tweens.Kill("timer", complete));
        Assert.InRange(value, expected - 0.2f, expected + 0.2f);
        Assert.Equal(completions, done);
        Assert.Equal(completions, called);
        Assert.False(Tweens.IsTweening(owner));
        World.Run(1f);
        Assert.Equal(completions, done);
    }

    [Fact]
    public void Transform_and_fade_tweens_drive_their_targets_and_pause_holds_them()
    {
        var obj = new SceneObject("mover");
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var box = new Box();

        Tweens.Move(obj.Transform, new Vector3(110, 0, 0), 1f);
        Tweens.MoveLocal(obj.Transform, new Vector3(0, 0, 5), 1f);
        Tweens.Scale(obj.Transform, 2f, 1f);
        var fade = Tweens.Fade(box, 0f, 1f);
        fade.Pause();
        World.Run(0.5f);
        // The other tweens have run half their time while the paused fade has not moved; its full
        // second starts counting at Play, which the 1.1 seconds below cover.
        Assert.Equal(1f, box.Alpha);
        fade.Play();
        World.Run(1.1f);

        // Local position wins: it was created after the world-position tween and writes last.
        Assert.Equal(new Vector3(100, 0, 5), obj.Transform.Position);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(0f, box.Alpha);
    }

    [Fact]
    public void Killing_from_inside_a_callback_stops_at_once_without_completing()
    {
        var value = 0f;
        var completed = false;
        var after = false;
        ValueTween<float>? tween = null;
        tween = Tweens.To(() => value, v => value = v, 1f, 0.1f).OnUpdate(() => tween!.Kill()).OnComplete(() => completed = true);
        // Both callbacks sit at time 0, so the kill in the first has to stop the sequence at once,
        // before the second runs. The id is set last but still in time, as nothing plays until the
        // world runs.
        var seq = Tweens.Sequence().AppendCallback(() => Tweens.Kill("seq")).AppendCallback(() => after = true).SetId("seq");
        World.Run(0.5f);
        Assert.True(tween.IsKilled);
        Assert.False(completed);
        Assert.True(seq.IsKilled);
        Assert.False(after);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_stops_quietly()
    {
        var obj = new SceneObject("doomed");
        var completed = false;
        var tween = Tweens.Move(obj.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true);
        World.Run(0.3f);
        SceneObject.Destroy(obj);
        World.Run(1f);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Empty(LogSink.Errors);
    }

    [Fact]
    public void Sequence_places_tweens_intervals_and_callbacks_on_one_timeline()
    {
        var log = new List<(string What, float At)>();
        float a = 0, b = 0, c = 0;
        void Mark(string what) => log.Add((what, Time.GameTime));

        // a fills 0 to 1 and b joins at 0 without moving the end; the gap reaches 1.5, where the
        // callback sits and c begins, ending at 2. The inserted callback takes its place by time
        // and adds no length.
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f).OnComplete(() => Mark("a")))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.5f).OnComplete(() => Mark("b")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("callback"))
            .Append(Tweens.To(() => c, v => c = v, 1f, 0.5f).OnStart(() => Mark("c-start")))
            .InsertCallback(0.25f, () => Mark("inserted"));
        seq.OnComplete(() => Mark("sequence"));
        Assert.Equal(2f, seq.Duration);

        World.Run(2.1f);

        Assert.Equal(new[] { "inserted", "b", "a", "callback", "c-start", "sequence" }, log.Select(l => l.What));
        var expectedTimes = new[] { 0.25f, 0.5f, 1f, 1.5f, 1.5f, 2f };
        // An event may be noticed up to a frame late but not early; the extra half frame absorbs
        // rounding.
        for (var i = 0; i < log.Count; i++) Assert.InRange(log[i].At, expectedTimes[i], expectedTimes[i] + Frame * 1.5f);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Sequence_loops_yoyo_and_kills_through_a_nested_target()
    {
        var obj = new SceneObject("o");
        var seq = Tweens.Sequence()
            .Append(Tweens.MoveLocal(obj.Transform, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.MoveLocal(obj.Transform, new Vector3(1, 0, 1), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // One pass lasts 1 second, so this is 0.25 into the way back: the second move is half
        // undone, with z at 0.5 and x still 1.
        World.Run(1.25f);
        Assert.Equal(1f, obj.Transform.LocalPosition.X, 3);
        Assert.InRange(obj.Transform.LocalPosition.Z, 0.45f, 0.55f);
        World.Run(0.8f);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.False(seq.IsActive);

        var again = Tweens.Sequence().Append(Tweens.MoveLocal(obj.Transform, Vector3.One, 1f));
        // The sequence was given no target of its own and is found through the move inside it. It
        // counts as one, and completing it carries the move to its end.
        Assert.Equal(1, Tweens.Kill(obj.Transform, complete: true));
        Assert.True(again.IsComplete);
        Assert.Equal(Vector3.One, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Sequence_refuses_started_nested_or_endless_tweens()
    {
        var x = 0f;
        var started = Tweens.To(() => x, v => x = v, 1f, 1f);
        World.Step();
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(started));

        var nested = Tweens.To(() => x, v => x = v, 1f, 1f);
        Tweens.Sequence().Append(nested);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(nested));
        // Refused as a bad argument and not as a bad state: a tween that never ends would leave no
        // place for what follows it.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(Tweens.To(() => x, v => x = v, 1f, 1f).SetLoops(-1)));

        var running = Tweens.Sequence().AppendInterval(1f);
        World.Step();
        Assert.Throws<InvalidOperationException>(() => running.AppendInterval(1f));
    }

    [Fact]
    public void Callback_that_throws_kills_its_tween_and_is_logged()
    {
        // Otherwise the exception would come out of World.Run and end the test before the log
        // could be checked.
        World.RethrowExceptions = false;
        var calls = 0;
        var tween = Tweens.DelayedCall(0.1f, () =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        World.Run(0.5f);
        // Half a second is many frames past the due time, so a call left alive after throwing
        // would have had time to run again.
        Assert.Equal(1, calls);
        Assert.False(tween.IsActive);
        Assert.Contains(LogSink.Errors, e => e.Contains("boom"));
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Time beyond the end must hold the final value and not extrapolate.
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 2f));
    }

    /// <summary>
    /// At 0.5 the quadratic gives 0.5 * 0.5 = 0.25 and its Out form mirrors it to 1 - 0.25 = 0.75;
    /// OutSine is the sine of 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.OutSine, 0.7071f)]
    [InlineData(Ease.OutBounce, 0.7656f)]
    public void Eases_have_their_textbook_midpoints(Ease ease, float atHalf) =>
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 3);

    [Fact]
    public void Back_and_elastic_overshoot_while_out_back_ends_settled()
    {
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        Assert.Contains(samples, t => Easing.Evaluate(Ease.OutBack, t) > 1.05f);
        Assert.Contains(samples, t => Easing.Evaluate(Ease.InBack, t) < -0.05f);
        Assert.Contains(samples, t => Easing.Evaluate(Ease.OutElastic, t) > 1.05f);
    }

    [Fact]
    public void A_delayed_call_with_state_hands_each_call_its_own_value_once_and_dies_with_its_target()
    {
        var owner = new SceneObject("owner");
        var calls = new List<int>();
        Action<int> record = calls.Add;
        // Due at 0.5, 1.5 and 2.5 with states 0, 10 and 20, all through one delegate, so a state
        // kept per delegate and not per call would show.
        for (var i = 0; i < 3; i++) Tweens.DelayedCall(0.5f + i, record, i * 10, realTime: true);
        Tweens.DelayedCall(0.5f, record, 99).SetTarget(owner);
        Tweens.Kill(owner);

        World.Run(1f);
        Assert.Equal(new[] { 0 }, calls);
        World.Run(3f);
        Assert.Equal(new[] { 0, 10, 20 }, calls);
    }

    [Fact]
    public void A_finished_delayed_call_plays_again_with_its_state_clock_and_target_once_the_runner_let_it_go()
    {
        var owner = new SceneObject("owner");
        var calls = new List<(int Value, float At)>();
        DelayedCall<int>? call = null;
        // Asked for again from inside its own call, while the runner still holds it: refused.
        var refusedInside = false;
        Action<int> record = v =>
        {
            calls.Add((v, Time.UnscaledTime));
            refusedInside = !Tweens.TryRerun(call!, 1f);
        };
        call = Tweens.DelayedCall(0.5f, record, 7, realTime: true).SetTarget(owner);
        // Still waiting for its first run, so it is not free to be rerun.
        Assert.False(Tweens.TryRerun(call, 1f));

        Time.TimeScale = 0f; // real time: the reruns keep running with the game paused
        World.Run(0.6f);
        Assert.True(refusedInside);
        Assert.True(Tweens.TryRerun(call, 1f));
        World.Run(1.1f);
        Assert.Equal(2, calls.Count);
        Assert.Equal(7, calls[1].Value);
        // The first call comes at about 0.5 and the rerun is asked for at about 0.6, so the gap is
        // near 1.1.
        Assert.InRange(calls[1].At - calls[0].At, 1f, 1.2f);

        // Filed under its target again: killing by the target, or despawning it, stops the rerun.
        Assert.True(Tweens.TryRerun(call, 1f));
        Assert.Equal(1, Tweens.Kill(owner));
        // A killed call stays with the runner until its next step, so a rerun is refused before
        // that step and granted after it.
        Assert.False(Tweens.TryRerun(call, 1f));
        World.Step(Frame);
        Assert.True(Tweens.TryRerun(call, 1f));
        TweenRunner.Instance.KillAnimating(owner);
        World.Run(1.5f);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_finished_move_plays_again_from_where_its_object_then_is_to_the_new_end()
    {
        var box = new SceneObject("box");
        var move = Tweens.Move(box.Transform, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear);
        World.Run(0.6f);
        box.Transform.Position = new Vector3(0, 0, 4);

        Assert.True(Tweens.TryRerun(move, new Vector3(0, 0, 8), 1f));
        World.Run(0.5f);
        // Starts from the z of 4 the box was given in between: halfway to 8 is 6. An x other than
        // 0 would mean the old end was carried over.
        Assert.Equal(6f, box.Transform.Position.Z, 1);
        Assert.Equal(0f, box.Transform.Position.X, 3);
        World.Run(0.6f);
        Assert.Equal(new Vector3(0, 0, 8), box.Transform.Position);
        Assert.True(Tweens.TryRerun(move, Vector3.Zero, 1f));
        // The rerun just granted is under way, so a second one is refused.
        Assert.False(Tweens.TryRerun(move, Vector3.Zero, 1f));
    }
}

