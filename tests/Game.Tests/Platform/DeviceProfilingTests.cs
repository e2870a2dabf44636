/*
 * Follows the way from a machine's figures to its settings: HardwareRating scores a user
 * configuration against a reference, DeviceProfile turns a score into a tier, and
 * PerfomanceProfiler turns a tier into a quality preset. HardwareInfo is the component that holds
 * the configurations, the stored fps penalty and the resulting score, which CalculateHardwareScore
 * refreshes after a change. The remaining tests cover the frame rate, particle counts, fitting
 * panels to a notch, and the debug switch. Configurations are mostly set by hand, so that results
 * do not depend on the computer running them.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Platform;

public sealed class DeviceProfilingTests : GameTest
{
    /// <summary>
    /// The default weights; the scores expected from the rating hold for these only.
    /// </summary>
    private static readonly HardwareComparisonWeights Weights = new();

    /// <summary>
    /// A bound belongs to the tier below it: 120 is still VeryLow, and 120.01 is the first score
    /// tried that counts as Low.
    /// </summary>
    [Theory]
    [InlineData(120f, ProfileRange.VeryLow)]
    [InlineData(120.01f, ProfileRange.Low)]
    [InlineData(150f, ProfileRange.Low)]
    [InlineData(150.01f, ProfileRange.Mid)]
    [InlineData(170f, ProfileRange.Mid)]
    [InlineData(170.01f, ProfileRange.High)]
    [InlineData(250f, ProfileRange.High)]
    [InlineData(250.01f, ProfileRange.VeryHigh)]
    public void Scores_map_to_tiers_at_strict_bounds(float score, ProfileRange tier) =>
        Assert.Equal(tier, DeviceProfile.GetDeviceProfileByScore(score));

    /// <summary>
    /// Names the one difference a rating case makes. Attribute arguments must be constants, so a
    /// case passes one of these and the test builds the configurations from it.
    /// </summary>
    public enum Change
    {
        None,
        EightCores,
        TwoCores,
        NoShadows,
        NoCompute,
        OtherApi,
        NoMultithread,
        ReferenceMemoryZero,
        Handheld,
    }

    /// <summary>
    /// EightCores stays at 100 because beating the reference earns nothing. TwoCores halves the CPU
    /// part to 50, but the total falls only to 83.333, since the CPU is one part among several.
    /// </summary>
    [Theory]
    [InlineData(Change.None, 100f, 100f, "")]
    [InlineData(Change.EightCores, 100f, 100f, "")]
    [InlineData(Change.TwoCores, 83.333f, 50f, "")]
    [InlineData(Change.NoShadows, 10f, 100f, HardwareRating.ShadowWarning)]
    [InlineData(Change.NoCompute, 50f, 100f, HardwareRating.ComputeWarning)]
    [InlineData(Change.OtherApi, 100f, 100f, HardwareRating.ApiWarning)]
    [InlineData(Change.NoMultithread, 83.333f, 100f, HardwareRating.MultithreadWarning)]
    [InlineData(Change.ReferenceMemoryZero, 100f, 100f, "")]
    [InlineData(Change.Handheld, 70f, 100f, "")]
    public void The_rating_compares_with_the_reference(Change change, float score, float cpu, string warnings)
    {
        var reference = SimpleHardwareInfo.Reference();
        // The reference has this feature, and the next one, only in the case about it, while the
        // user never does. In the other cases both sides lack them, so they cost nothing and raise
        // no warning.
        reference.gpuMultiThread = change == Change.NoMultithread;
        reference.supportsComputeShaders = change == Change.NoCompute;
        // A separate copy, so that the switch below changes one side and leaves the other as it
        // was.
        var user = reference.Clone();
        user.gpuMultiThread = false;
        user.supportsComputeShaders = false;
        switch (change)
        {
            case Change.EightCores: user.processorCount = 8; break;
            case Change.TwoCores: user.processorCount = 2; break;
            case Change.NoShadows: user.supportsShadows = false; break;
            case Change.OtherApi: user.gpuDeviceType = GraphicsDeviceType.Vulkan; break;
            // With zeros in the reference there is nothing to compare with, so the case expects
            // the full 100 and no warning, even for a user figure of -1.
            case Change.ReferenceMemoryZero: reference.systemMemory = 0; reference.gpuMemory = 0; user.gpuMemory = -1; break;
            case Change.Handheld: user.deviceType = DeviceType.Handheld; break;
        }

        var result = HardwareRating.Rate(user, reference, Weights, 0f);

        Assert.Equal(score, result.Score, 0.01f);
        // Cpu is a fraction, while Score is already in percent.
        Assert.Equal(cpu, result.Cpu * 100f, 0.01f);
        Assert.Equal(warnings, result.Warnings);
    }

    /// <summary>
    /// The penalty is the share taken off the score: 0.5 leaves 50 of 100, and 2 is held to 1 and
    /// leaves nothing. NaN has to be caught on its own, as a plain clamp would let it through; it
    /// counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 50f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(-1f, 0f, 100f)]
    [InlineData(float.NaN, 0f, 100f)]
    public void The_stored_fps_penalty_is_clamped_kept_and_cuts_the_score(float set, float kept, float score)
    {
        var info = new SceneObject("Hardware").AddComponent<HardwareInfo>();
        Frames(1);
        // User and reference are made equal, so the score would be 100 and what is missing comes
        // from the penalty alone.
        info.userConfiguration = SimpleHardwareInfo.Reference();

        info.fpsPenalty = set;
        info.CalculateHardwareScore();

        Assert.Equal(kept, info.fpsPenalty);
        // The default of -5 lies outside the range from 0 to 1, so a penalty that was never stored
        // cannot pass for a stored one.
        Assert.Equal(kept, DevicePreferences.GetFloat(HardwareInfo.FpsPenaltyPref, -5f));
        Assert.Equal(score, info.userHardwareScore, 0.01f);
        // Holds in every case here, even where the penalty brings the score to 0.
        Assert.True(info.CompatibilityCheck());
    }

    [Fact]
    public void A_reference_without_a_figure_is_said_once_per_rating_and_the_score_stays_a_number()
    {
        var info = new SceneObject("Hardware").AddComponent<HardwareInfo>();
        Frames(1);
        info.userConfiguration = SimpleHardwareInfo.Reference();
        info.referenceConfiguration = SimpleHardwareInfo.Reference();
        info.referenceConfiguration.systemMemory = 0;
        info.referenceConfiguration.processorFrequency = 0;

        info.CalculateHardwareScore();

        Assert.Equal(100f, info.userHardwareScore, 0.01f);
        // Two figures are missing, yet exactly one line may report them, naming both.
        var line = Assert.Single(LogSink.Lines, l => l.Message.StartsWith("The hardware reference has no "));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("processorFrequency, systemMemory", line.Message);
        // Without any reference the score may be anything, as long as it is a finite number.
        info.ClearReference();
        info.CalculateHardwareScore();
        Assert.True(float.IsFinite(info.userHardwareScore));
    }

    [Fact]
    public void This_machine_is_read_and_described_one_value_a_line()
    {
        var info = new SceneObject("Hardware").AddComponent<HardwareInfo>();
        Frames(1);

        var user = info.GetUserHardwareInfo();
        Assert.Equal(DeviceType.Desktop, user.deviceType);
        Assert.Equal(Environment.ProcessorCount, user.processorCount);
        Assert.True(user.systemMemory > 0);
        // One line for each value described, so this count has to change along with the
        // description.
        Assert.Equal(11, info.userHardware.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.True(float.IsFinite(info.userHardwareScore));
        Assert.NotNull(info.GetComplexUserHardwareInfo());
        Assert.Contains("HSCORE: ", HardwareDebugOverlay.Line(info, 60, 1f));
    }

    /// <summary>
    /// Five tiers share three presets. Null means that the tier makes no choice and the current
    /// preset stays.
    /// </summary>
    [Theory]
    [InlineData(ProfileRange.VeryLow, 1)]
    [InlineData(ProfileRange.Low, 1)]
    [InlineData(ProfileRange.Mid, 2)]
    [InlineData(ProfileRange.High, 3)]
    [InlineData(ProfileRange.VeryHigh, 3)]
    [InlineData(ProfileRange.Unknow, null)]
    [InlineData(ProfileRange.Unidentified, null)]
    public void Tiers_pick_a_preset_and_others_leave_it(ProfileRange tier, int? level) =>
        Assert.Equal(level, PerfomanceProfiler.QualityFor(tier));

    /// <summary>
    /// 7 is not a known preset level and falls back to MEDIUM.
    /// </summary>
    [Theory]
    [InlineData(3, "HIGH")]
    [InlineData(1, "LOW")]
    [InlineData(7, "MEDIUM")]
    public void On_the_desktop_the_configured_preset_holds_and_the_frame_rate_is_fixed_after_half_a_second(int configured, string preset)
    {
        GameSettings.Current.GraphicsQuality = configured;
        Application.TargetFrameRate = 30;
        var obj = new SceneObject("Profiling");
        obj.AddComponent<PerfomanceProfiler>();
        obj.AddComponent<FPSSetter>();
        // Unknow is a tier that picks no preset, so the configured level is left to decide.
        Assert.Equal(ProfileRange.Unknow, DeviceProfile.GetDeviceProfile());

        // After 0.3 seconds the old rate of 30 must still stand; the second wait makes it 0.6,
        // past the half second.
        Seconds(0.3f);
        Assert.Equal(30, Application.TargetFrameRate);
        Seconds(0.3f);

        Assert.Equal(preset, GraphicsQuality.Current.Name);
        Assert.Equal(FPSSetter.TargetFrameRate, Application.TargetFrameRate);
    }

    /// <summary>
    /// Halving 1 would leave nothing, so it stays 1, but 0 remains 0, so an effect without
    /// particles does not gain one. Levels 2 and 3 keep the full count.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 5)]
    [InlineData(1, 1, 1)]
    [InlineData(1, 0, 0)]
    [InlineData(2, 10, 10)]
    [InlineData(3, 7, 7)]
    public void The_low_preset_halves_effect_particles_but_keeps_one(int level, int count, int kept) =>
        Assert.Equal(kept, GraphicsQuality.For(level).Particles(count));

    /// <summary>
    /// Only the side along the orientation counts: in portrait, a height of 1800 out of 1920 is a
    /// notch, but a width of 1000 out of 1080 is not.
    /// </summary>
    [Theory]
    [InlineData(NotchScreenOrientaton.Portrait, 1080f, 1800f, 1080f, 1920f, true)]
    [InlineData(NotchScreenOrientaton.Portrait, 1000f, 1920f, 1080f, 1920f, false)]
    [InlineData(NotchScreenOrientaton.Landscape, 1800f, 1080f, 1920f, 1080f, true)]
    [InlineData(NotchScreenOrientaton.Landscape, 1920f, 1000f, 1920f, 1080f, false)]
    public void A_notch_is_a_safe_area_short_of_the_screen_along_the_orientation(NotchScreenOrientaton orientation, float sw, float sh, float w, float h, bool notch) =>
        Assert.Equal(notch, NotchScreenUtils.IsNotchScreen(orientation, new Vector2(sw, sh), new Vector2(w, h)));

    [Fact]
    public void The_window_is_the_safe_area_and_panels_are_fitted_by_the_notch()
    {
        // This overload takes its sizes from the running window, whose safe area covers the whole
        // of it.
        Assert.False(NotchScreenUtils.IsNotchScreen(NotchScreenOrientaton.Portrait));
        var rect = new SceneObject("Panel").AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(5f, 7f);
        rect.SizeDelta = new Vector2(11f, 13f);
        var notch = rect.SceneObject.AddComponent<DetectNotchScreen>();

        notch.Fit(rect, new Vector2(1080f, 1800f), new Vector2(1080f, 1920f));
        // Portrait fitting leaves the X values 5 and 11 alone and replaces the Y values 7 and 13
        // rather than adding to them.
        Assert.Equal(new Vector2(5f, -11.25f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(11f, -37.5f), rect.SizeDelta);

        notch.GameOrientation = NotchScreenOrientaton.Landscape;
        notch.Fit(rect, new Vector2(1800f, 1080f), new Vector2(1920f, 1080f));
        // Landscape fitting works on X only: the position becomes 0 and the size 1800 - 1920 =
        // -120. The Y values are still those of the portrait fit, as the same panel is used again.
        Assert.Equal(new Vector2(0f, -11.25f), rect.AnchoredPosition);
        Assert.Equal(new Vector2(-120f, -37.5f), rect.SizeDelta);
    }

    [Fact]
    public void The_stored_debug_switch_reaches_the_overlay_at_the_end_of_boot_and_from_the_menu()
    {
        var info = new SceneObject("Hardware").AddComponent<HardwareInfo>();
        // Stored before ActiveCheat runs, because that call carries the switch over to the
        // component.
        DevicePreferences.SetInt(CheatManager.EnableDebugPref, 1);

        CheatManager.Instance.ActiveCheat();
        Assert.True(info.enableDebug);
        // The False in this line is not the debug switch, which is on at this point.
        Assert.Contains(LogSink.Lines, l => l.Message == "ActiveCheat: False");

        // Setting the property reaches the live component directly, without another ActiveCheat.
        CheatManager.EnableDebug = false;
        Assert.False(info.enableDebug);
    }
}
