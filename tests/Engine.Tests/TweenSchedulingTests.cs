/*
 * Guards the runner's shortcuts by comparing logs. Play resets the world, sets TakesShortcuts, and
 * for 300 frames lets a seeded Schedule act, steps the world and logs the live count; callbacks
 * log as they fire. Both plays start from the same seed, and since some callbacks draw from the
 * same generator, one of them running out of order can shift the draws after it and spread through
 * the log. A separate test covers a waiting timer whose target is destroyed.
 */
namespace EpochArena.Engine.Tests;

/// <summary>
/// Random schedules of delayed calls and tweens, played twice: once with the runner's shortcuts (plain
/// timers waiting, targets looked at only when destroyed), once ticking every tween every frame and
/// looking at every target each time. Everything a caller can see must come out the same.
/// </summary>
public sealed class TweenSchedulingTests : EngineTest
{
    private const int Frames = 300;

    public static IEnumerable<object[]> Seeds => Enumerable.Range(1, 60).Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Waiting_timers_fire_the_same_callbacks_in_the_same_order_as_ticking_every_frame(int seed)
    {
        var waiting = Play(seed, shortcuts: true);
        var ticked = Play(seed, shortcuts: false);

        Assert.Equal(ticked, waiting);
        // Guards against two logs that agree only because nothing fired.
        Assert.Contains(ticked, e => e.Contains(" fire ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_waiting_timer_whose_target_dies_never_fires_and_stops_counting_as_live()
    {
        var holder = new SceneObject("holder");
        var fired = false;
        var call = Tweens.DelayedCall(1f, () => fired = true).SetTarget(holder);
        World.Run(0.5f);
        Assert.Equal(1, Tweens.ActiveCount);

        World.Destroy(holder);
        // The step after the destruction is when the timer has to be dropped, well before its due
        // time of 1 second.
        World.Step();
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.False(Tweens.IsTweening(call));
        World.Run(1f);

        Assert.False(fired);
        Assert.False(call.IsActive);
    }

    private static List<string> Play(int seed, bool shortcuts)
    {
        World.Reset();
        // An exception in a callback fails the test here instead of being logged and killing its
        // tween.
        World.RethrowExceptions = true;
        TweenRunner.Instance.TakesShortcuts = shortcuts;
        var schedule = new Schedule(new Random(seed));
        for (var frame = 0; frame < Frames; frame++)
        {
            // Actions come before the step, so the frame number set in Act is the one that
            // callbacks log during the step.
            schedule.Act(frame);
            World.Step(schedule.FrameSeconds());
            schedule.Log.Add($"{frame} live {Tweens.ActiveCount}");
        }
        return schedule.Log;
    }

    /// <summary>Makes, kills, pauses and reruns tweens at random, and writes down everything they report.</summary>
    private sealed class Schedule
    {
        private readonly Random random;
        private readonly List<SceneObject> holders = new();
        private readonly List<Tween> made = new();
        private readonly List<DelayedCall<int>> reruns = new();
        /// <summary>
        /// One delegate serves all calls with state; the id travels as the state.
        /// </summary>
        private readonly Action<int> fireWithState;
        /// <summary>
        /// Shared by all value tweens, so the order in which they write shows in the values logged
        /// on completion.
        /// </summary>
        private float value;
        private int frame;

        public readonly List<string> Log = new();

        public Schedule(Random random)
        {
            this.random = random;
            fireWithState = id => Log.Add($"{frame} fire {id} (state)");
            for (var i = 0; i < 4; i++) holders.Add(new SceneObject("holder " + i));
        }

        // Mostly the usual frame, sometimes a hitch or a stall, so sums land on and near the timers' ends.
        public float FrameSeconds() => random.Next(10) switch
        {
            0 => 0f,
            1 => 0.1f + (float)random.NextDouble() * 0.3f,
            _ => 1f / 60f,
        };

        public void Act(int now)
        {
            frame = now;
            var actions = random.Next(4);
            for (var i = 0; i < actions; i++) ActOnce();
        }

        private void ActOnce()
        {
            // A case whose guard fails falls out of the switch with no action, which happens early
            // on while the lists are empty.
            switch (random.Next(13))
            {
                case 0 or 1 or 2 or 3:
                    made.Add(NewDelayedCall());
                    break;
                case 4:
                    made.Add(NewValueTween());
                    break;
                case 5 when made.Count > 0:
                    var killed = Pick();
                    killed.Kill(complete: random.Next(3) == 0);
                    break;
                case 6 when made.Count > 0:
                    var paused = Pick();
                    if (paused.IsPaused) paused.Play();
                    else paused.Pause();
                    break;
                case 7:
                    Time.TimeScale = new[] { 0f, 0.5f, 1f, 2f }[random.Next(4)];
                    break;
                case 8 when holders.Count > 1:
                    var doomed = holders[random.Next(holders.Count)];
                    // Removed from the list first, so no later draw aims a tween at a destroyed
                    // object.
                    holders.Remove(doomed);
                    World.Destroy(doomed);
                    break;
                case 9 when holders.Count > 0:
                    Log.Add($"{frame} killed by target {Tweens.Kill(holders[random.Next(holders.Count)], complete: random.Next(2) == 0)}");
                    break;
                case 10 when made.Count > 0:
                    var read = Pick();
                    // The R format writes the float so that it reads back unchanged, so even the
                    // smallest difference in elapsed time breaks the match. The index in made is
                    // the tween's id.
                    Log.Add($"{frame} elapsed {made.IndexOf(read)} {read.Elapsed:R} {read.IsActive}");
                    break;
                case 11 when reruns.Count > 0:
                    var again = reruns[random.Next(reruns.Count)];
                    // A rerun is refused while the runner still holds the call, so the logged
                    // answer also checks when each play lets go of it.
                    Log.Add($"{frame} rerun {Tweens.TryRerun(again, Seconds())}");
                    break;
                case 12 when made.Count > 0:
                    // Changed after it started: the ease and the clock count from here on.
                    var changed = Pick();
                    if (random.Next(2) == 0) changed.SetEase(Ease.InQuad);
                    else changed.SetRealTime(!changed.IsRealTime);
                    break;
            }
        }

        private Tween Pick() => made[random.Next(made.Count)];

        /// <summary>
        /// Zero, half seconds from 0.5 to 2, whole frames from 1 to 39, or any value below 2: exact
        /// ends, ties between timers and ends between frames can all come up.
        /// </summary>
        private float Seconds() => random.Next(4) switch
        {
            0 => 0f,
            1 => 0.5f * random.Next(1, 5),
            2 => random.Next(1, 40) / 60f,
            _ => (float)random.NextDouble() * 2f,
        };

        private Tween NewDelayedCall()
        {
            // Both callers add the result to made at once, so the count before that is the new
            // tween's index.
            var id = made.Count;
            var realTime = random.Next(2) == 0;
            Tween call;
            if (random.Next(3) == 0)
            {
                var withState = Tweens.DelayedCall(Seconds(), fireWithState, id, realTime);
                reruns.Add(withState);
                call = withState;
            }
            else
            {
                call = Tweens.DelayedCall(Seconds(), () => Fire(id), realTime);
            }
            call.OnComplete(() => Log.Add($"{frame} complete {id}"));
            if (random.Next(2) == 0 && holders.Count > 0) call.SetTarget(holders[random.Next(holders.Count)]);
            if (random.Next(6) == 0) call.SetDelay(Seconds());
            if (random.Next(6) == 0) call.SetLoops(random.Next(2, 4));
            if (random.Next(8) == 0) call.OnUpdate(() => Log.Add($"{frame} update {id}"));
            if (random.Next(10) == 0) call.OnStart(() => Log.Add($"{frame} start {id}"));
            return call;
        }

        private void Fire(int id)
        {
            Log.Add($"{frame} fire {id}");
            // Callbacks that reach other tweens mid-frame, before and after them in the runner's order.
            if (random.Next(4) != 0 || made.Count == 0) return;
            // Reached by one firing in four; Pick may return the very tween that is firing.
            var other = Pick();
            switch (random.Next(3))
            {
                case 0:
                    other.Kill();
                    break;
                case 1:
                    other.Pause();
                    break;
                default:
                    // Creates a timer while the runner is in the middle of its pass, so both modes
                    // have to agree on when it first counts.
                    made.Add(NewDelayedCall());
                    break;
            }
        }

        private Tween NewValueTween()
        {
            var id = made.Count;
            var tween = Tweens.To(() => value, v => value = v, 1f, Seconds())
                .SetEase(Ease.Linear)
                .OnComplete(() => Log.Add($"{frame} complete {id} value {value:R}"));
            if (random.Next(3) == 0 && holders.Count > 0) tween.SetTarget(holders[random.Next(holders.Count)]);
            return tween;
        }
    }
}
