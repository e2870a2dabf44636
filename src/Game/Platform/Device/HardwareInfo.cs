/*
 * Reads the machine once in Start, has HardwareRating compare it with referenceConfiguration, and
 * keeps the outcome in public fields for the getters and the overlay. Those results are a
 * snapshot: a new reference, weight or fpsPenalty shows in them only after CalculateHardwareScore
 * runs again.
 */
using System.Text;
using EpochArena.Game.Core;

namespace EpochArena.Game.Platform;

/// <summary>
/// Rates this machine against a reference device: a score of 100 is the reference, with warnings
/// for what this machine lacks. Draws the hardware overlay while <see cref="enableDebug"/>.
/// </summary>
public sealed class HardwareInfo : UniqueSingletonMono<HardwareInfo>
{
    public const string FpsPenaltyPref = "fpsPenalty";

    public bool enableDebug;
    public float userHardwareScore;
    public float userGPUScore;
    public float userCPUScore;
    public string compatibilityWarnings = "";
    public HardwareComparisonWeights comparisonWeights = new();
    public bool useComplexHardwareData = true;
    public SimpleHardwareInfo referenceConfiguration = SimpleHardwareInfo.Reference();
    public SimpleHardwareInfo userConfiguration = new();
    public ComplexHardwareInfo? complexUserConfiguration;
    public string userHardware = "";

    private float penalty;

    public float fpsPenalty
    {
        get => penalty;
        set
        {
            // Clamp lets NaN through, so a value that is not finite becomes 0 first. Each set also
            // writes the preferences at once, but leaves the current score alone.
            penalty = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            DevicePreferences.SetFloat(FpsPenaltyPref, penalty);
            DevicePreferences.Save();
        }
    }

    protected override void Start()
    {
        var stored = DevicePreferences.GetFloat(FpsPenaltyPref, 0f);
        // A stored value gets the same limits as a set one, and goes to the field, not the
        // property, so loading does not write the preferences back.
        penalty = float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : 0f;
        var graphics = GraphicsFacts.Current();
        userConfiguration = MachineFacts.Read(graphics);
        userHardware = Describe(userConfiguration);
        if (useComplexHardwareData) complexUserConfiguration = ComplexHardwareInfo.FromMachine(graphics);
        // Runs last because it needs both the penalty and the configuration read above.
        CalculateHardwareScore();
    }

    /// <summary>
    /// One bare value per line without labels, so the order of this list is the only key to reading
    /// the text.
    /// </summary>
    public static string Describe(SimpleHardwareInfo u)
    {
        var lines = new StringBuilder();
        foreach (var value in new object[]
                 {
                     u.deviceType, u.gpuDeviceType, u.gpuMemory, u.gpuMultiThread, u.gpuShaderLevel, u.maxTextureSize,
                     u.processorCount, u.processorFrequency, u.supportsComputeShaders, u.supportsShadows, u.systemMemory,
                 })
            lines.Append(value).Append('\n');
        return lines.ToString();
    }

    public void CalculateHardwareScore()
    {
        // Missing figures only cause a warning; rating goes on, because HardwareRating.Ratio
        // counts them as 1.
        var missing = MissingReferenceFigures(referenceConfiguration);
        if (missing.Length > 0)
            Development.Log("The hardware reference has no " + missing + "; those figures count as equal to this machine's", LogType.Warning);
        var result = HardwareRating.Rate(userConfiguration, referenceConfiguration, comparisonWeights, penalty);
        userHardwareScore = result.Score;
        // The parts are ratios where 1 equals the reference, so 1.5 becomes 150. The device
        // weight, the shadow and compute penalties and fpsPenalty affect only userHardwareScore.
        userGPUScore = result.Gpu * 100f;
        userCPUScore = result.Cpu * 100f;
        compatibilityWarnings = result.Warnings;
    }

    /// <summary>The reference's figures that are 0 or less, which no ratio can be taken against.</summary>
    public static string MissingReferenceFigures(SimpleHardwareInfo r)
    {
        var missing = new List<string>();
        void Check(string name, float value)
        {
            // Written as a negation so that NaN, which fails every comparison, is listed too.
            if (!(value > 0f) || !float.IsFinite(value)) missing.Add(name);
        }
        Check(nameof(r.gpuMemory), r.gpuMemory);
        Check(nameof(r.gpuShaderLevel), r.gpuShaderLevel);
        Check(nameof(r.maxTextureSize), r.maxTextureSize);
        Check(nameof(r.SLIScalar), r.SLIScalar);
        Check(nameof(r.processorCount), r.processorCount);
        Check(nameof(r.processorFrequency), r.processorFrequency);
        Check(nameof(r.systemMemory), r.systemMemory);
        return string.Join(", ", missing);
    }

    /// <summary>
    /// Also true before the first rating, as the warnings start out empty.
    /// </summary>
    public bool CompatibilityCheck() => compatibilityWarnings.Length == 0;

    public string GetWarnings() => compatibilityWarnings;

    public SimpleHardwareInfo GetUserHardwareInfo() => userConfiguration;

    public SimpleHardwareInfo GetReferenceHardwareInfo() => referenceConfiguration;

    public ComplexHardwareInfo? GetComplexUserHardwareInfo() => complexUserConfiguration;

    /// <summary>
    /// Makes this machine its own yardstick; the score and warnings still describe the old
    /// reference until the next CalculateHardwareScore.
    /// </summary>
    public void SetReference() => referenceConfiguration = userConfiguration.Clone();

    public void ClearReference() => referenceConfiguration = new SimpleHardwareInfo();
}
