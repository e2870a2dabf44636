/*
 * Applies graphics quality and the frame-rate target shortly after start. Each behaviour starts
 * its own coroutine, and both wait the same DelaySeconds before setting their value. The quality
 * one maps the device tier through QualityFor and falls back to the saved setting when that
 * returns null.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Platform;

/// <summary>Half a second after start, picks the graphics preset from the device tier; a desktop keeps its setting.</summary>
public sealed class PerfomanceProfiler : Behaviour
{
    public const float DelaySeconds = 0.5f;

    protected override void Start() => StartRoutine(Apply());

    private System.Collections.IEnumerator Apply()
    {
        yield return new WaitForSeconds(DelaySeconds);
        var level = QualityFor(DeviceProfile.GetDeviceProfile());
        if (level is { } chosen) GraphicsQuality.SetQualityLevel(chosen, applyExpensiveChanges: true);
        else GraphicsQuality.SetQualityLevel(GameSettings.Current.GraphicsQuality, applyExpensiveChanges: true);
        Development.Log("Graphics quality " + GraphicsQuality.Current.Name);
    }

    /// <summary>
    /// Five tiers fold into three presets: Low gives 1, Mid 2, High 3. Unidentified and Unknow
    /// reach the default arm, where null means no choice rather than a lowest preset.
    /// </summary>
    public static int? QualityFor(ProfileRange tier) => tier switch
    {
        ProfileRange.VeryLow or ProfileRange.Low => 1,
        ProfileRange.Mid => 2,
        ProfileRange.High or ProfileRange.VeryHigh => 3,
        _ => null,
    };
}

/// <summary>Half a second after start, fixes the frame-rate target.</summary>
public sealed class FPSSetter : Behaviour
{
    public const int TargetFrameRate = 60;

    protected override void Start() => StartRoutine(Apply());

    private System.Collections.IEnumerator Apply()
    {
        // Shares the profiler's constant, so changing that delay moves both steps.
        yield return new WaitForSeconds(PerfomanceProfiler.DelaySeconds);
        Application.TargetFrameRate = TargetFrameRate;
    }
}
