namespace EpochArena.Game.Core;

/// <summary>
/// The world slow-down played around the local player's defeat: the time scale drops to a factor
/// and ramps back on real time to the scale it had before.
/// </summary>
public class TimeManager : SingletonMonoDontDestroy<TimeManager>
{
    public float SlowdownFactor = 0.05f;
    public float SlowdownDuration = 2f;
    public bool isSlowdown;
    private float lastTimeScale = 1f;

    public void StartSlowdownWorld(float duration, float factor)
    {
        SlowdownFactor = factor;
        SlowdownDuration = duration;
        if (isSlowdown) Development.Log("Is on Slowdown", LogType.Error);
        else lastTimeScale = Time.TimeScale;
        isSlowdown = true;
        Time.TimeScale = factor;
    }

    protected override void Update()
    {
        if (!isSlowdown) return;
        var scale = Time.TimeScale + 1f / SlowdownDuration * Time.UnscaledDeltaTime;
        if (scale > lastTimeScale)
        {
            scale = lastTimeScale;
            isSlowdown = false;
        }
        Time.TimeScale = scale;
    }
}
