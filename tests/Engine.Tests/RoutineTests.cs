/*
 * Runs routines on behaviours and checks on which frame each part resumes, how waits end and what
 * stops a routine. StartRoutine runs the body at once up to its first yield; after that it moves
 * on when World.Step or World.Run advances the frames. The helper behaviours log a word with the
 * frame number, and tests compare that log with a fixed sequence.
 */
using System.Collections;

namespace EpochArena.Engine.Tests;

public sealed class RoutineTests : EngineTest
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Waits in two ways: yielding Inner() runs it as part of this same routine, while
        /// StartRoutine creates a second routine that this one waits for.
        /// </summary>
        public IEnumerator Outer()
        {
            Log.Add("outer-begin@" + Time.FrameCount);
            yield return Inner();
            Log.Add("outer-after-inner@" + Time.FrameCount);
            yield return StartRoutine(Counted(2));
            Log.Add("outer-end@" + Time.FrameCount);
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add("inner@" + Time.FrameCount);
            yield return WaitForEndOfFrame.Instance;
            Log.Add("inner-end-of-frame@" + Time.FrameCount);
        }

        /// <summary>
        /// Counted(2) started in frame 2 yields in frames 2 and 3 and logs in frame 4. With 0 it
        /// would log before StartRoutine returns.
        /// </summary>
        public IEnumerator Counted(int frames)
        {
            for (var i = 0; i < frames; i++) yield return null;
            Log.Add("counted@" + Time.FrameCount);
        }

        public IEnumerator Failing()
        {
            yield return Throws();
            Log.Add("never");
        }

        private IEnumerator Throws()
        {
            // Yielding first moves the exception to a later frame, so it is raised while the world
            // runs and not inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("step failed");
        }
    }

    [Fact]
    public void Nested_iterators_and_routines_resume_in_order_on_the_right_frames()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        World.Step(); // frame 1
        var routine = host.StartRoutine(host.Outer());
        World.Run(10f / 60f);
        Assert.Equal(new[]
        {
            // A finished nested iterator hands back to its caller within the same step; a waited-on
            // routine is noticed on the frame after it ends.
            "outer-begin@1", "inner@2", "inner-end-of-frame@2", "outer-after-inner@2", "counted@4", "outer-end@5",
        }, host.Log);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// One second of game time takes 1 / scale real seconds: 2 at half speed, 0.5 at double speed.
    /// At scale 0 it never ends, which NaN stands for.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(0f, float.NaN, 1f)]
    public void Waits_on_game_time_follow_the_time_scale_and_waits_on_real_time_do_not(float scale, float gameAt, float realAt)
    {
        var host = new SceneObject("h").AddComponent<Host>();
        // NaN means that the wait has not ended; the code after the yield overwrites it.
        float game = float.NaN, real = float.NaN;
        IEnumerator WaitGame()
        {
            yield return new WaitForSeconds(1f);
            game = Time.UnscaledTime;
        }
        IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(1f);
            real = Time.UnscaledTime;
        }
        Time.TimeScale = scale;
        host.StartRoutine(WaitGame());
        host.StartRoutine(WaitReal());
        World.Run(3f);
        if (float.IsNaN(gameAt)) Assert.True(float.IsNaN(game));
        else Assert.InRange(game, gameAt - 0.001f, gameAt + 1f / 60f + 0.001f);
        // A wait is noticed on a frame, so it may end up to a sixtieth of a second late. The extra
        // 0.001 absorbs float rounding.
        Assert.InRange(real, realAt - 0.001f, realAt + 1f / 60f + 0.001f);
    }

    [Fact]
    public void Conditions_wait_until_they_hold_and_stopping_ends_a_routine_at_once()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var open = false;
        var passed = 0;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            passed++;
            yield return new WaitWhile(() => open);
            passed++;
        }
        var r = host.StartRoutine(Gate());
        World.Run(0.5f);
        Assert.Equal(0, passed);
        open = true;
        World.Step();
        Assert.Equal(1, passed);
        host.StopRoutine(r);
        // The WaitWhile condition would now let the routine go on, so the count staying at 1
        // proves that the stop took effect.
        open = false;
        World.Run(0.5f);
        Assert.Equal(1, passed);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Exception_in_a_nested_step_ends_the_whole_routine()
    {
        // Has the world log and count the exception, so that the test can go on and inspect both.
        World.RethrowExceptions = false;
        var host = new SceneObject("h").AddComponent<Host>();
        var r = host.StartRoutine(host.Failing());
        World.Run(0.2f);
        Assert.False(r.IsRunning);
        Assert.DoesNotContain("never", host.Log);
        Assert.Contains(LogSink.Errors, e => e.Contains("step failed"));
        Assert.Equal(1, World.ExceptionCount);
    }

    [Fact]
    public void Routines_stop_with_their_owner_and_cannot_start_on_an_inactive_one()
    {
        var host = new SceneObject("h").AddComponent<Host>();
        var r = host.StartRoutine(host.Counted(100));
        SceneObject.Destroy(host.SceneObject);
        World.Step();
        Assert.False(r.IsRunning);
        var other = new SceneObject("o").AddComponent<Host>();
        // The object itself stays active; a disabled component is enough for StartRoutine to
        // refuse.
        other.Enabled = false;
        Assert.Throws<InvalidOperationException>(() => other.StartRoutine(other.Counted(1)));
    }

    private sealed class StartsInAwake : Behaviour
    {
        public readonly List<string> Log = new();
        public bool DisableInAwake;

        protected internal override void Awake()
        {
            // The body runs to its first yield right here, so "begin@0" is logged even when the
            // next line disables the owner. Disabling then ends the routine before frame 1 could
            // resume it.
            StartRoutine(Body());
            if (DisableInAwake) Enabled = false;
        }

        private IEnumerator Body()
        {
            Log.Add("begin@" + Time.FrameCount);
            yield return null;
            Log.Add("resumed@" + Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(false, "begin@0", "resumed@1")]
    [InlineData(true, "begin@0")]
    public void Routine_started_in_awake_runs_unless_awake_leaves_its_owner_disabled(bool disableInAwake, params string[] expected)
    {
        var obj = new SceneObject("o");
        // Keeps Awake from running during AddComponent, which leaves time to set DisableInAwake.
        // Activating the object afterwards triggers Awake.
        obj.SetActive(false);
        var host = obj.AddComponent<StartsInAwake>();
        host.DisableInAwake = disableInAwake;
        obj.SetActive(true);
        World.Run(3f / 60f);
        Assert.Equal(expected, host.Log);
    }
}
