/*
 * Turns two hardware records into a score and warning text, holding no state between calls. Rate
 * multiplies ratios into a GPU and a CPU part, averages them with the memory ratio, then applies
 * penalties and the device factor. Ratios have no upper cap, so a stronger machine can pass 100.
 */
namespace EpochArena.Game.Platform;

/// <summary>The hardware score: 100 for a machine equal to the reference.</summary>
public static class HardwareRating
{
    public const string ApiWarning = "WARNING: The reference configration and user configuration are using different graphics APIs. This may cause incompatibility or rendering issues.\n";
    public const string ShaderWarning = "WARNING: The reference configuration and user configuration support different Shader Models. This may cause incompatibility or rendering issues.\n";
    public const string MultithreadWarning = "WARNING: The reference configuration supports GPU multithreading, but the user configuration does not!\n";
    public const string ShadowWarning = "WARNING: The reference configuration supports shadows, but the user configuration does not!\n";
    public const string ComputeWarning = "WARNING: The reference configuration supports Compute Shaders, but the user configuration does not!\n";

    public readonly record struct Result(float Score, float Gpu, float Cpu, string Warnings);

    public static Result Rate(SimpleHardwareInfo u, SimpleHardwareInfo r, HardwareComparisonWeights w, float fpsPenalty)
    {
        var warnings = "";
        // The weight applies only when the types differ, and follows the user's type: a handheld
        // rated against a desktop starts from 70 with the default weight.
        var factor = u.deviceType == r.deviceType ? 100f : u.deviceType switch
        {
            DeviceType.Desktop => 100f * w.desktopWeight,
            DeviceType.Console => 100f * w.consoleWeight,
            DeviceType.Handheld => 100f * w.handheldWeight,
            _ => 100f,
        };
        if (u.gpuDeviceType != r.gpuDeviceType) warnings += ApiWarning;
        // Only a gap above 5 warns: 33 against 43 does, 43 against 43 does not. An unknown level
        // of -1 also warns here, though its ratio counts as 1.
        if (r.gpuShaderLevel - u.gpuShaderLevel > 5) warnings += ShaderWarning;

        var gpu = Ratio(u.gpuMemory, r.gpuMemory) * Ratio(u.gpuShaderLevel, r.gpuShaderLevel) * Ratio(u.maxTextureSize, r.maxTextureSize);
        if (r.gpuMultiThread && !u.gpuMultiThread)
        {
            warnings += MultithreadWarning;
            gpu -= gpu * w.gpuMultithreadPenalty;
        }
        gpu *= Ratio(u.SLIScalar, r.SLIScalar);

        // Above the threshold the core count stops mattering: with the default of 2, eight cores
        // count 1, while one core against four counts 0.25.
        var cores = u.processorCount > w.ignoreCoresAbove ? 1f : Ratio(u.processorCount, r.processorCount);
        var cpu = cores * Ratio(u.processorFrequency, r.processorFrequency);

        var combined = (gpu + cpu + Ratio(u.systemMemory, r.systemMemory)) / 3f;
        if (r.supportsShadows && !u.supportsShadows)
        {
            warnings += ShadowWarning;
            // The penalty is the share removed, so 0.9 keeps a tenth; lacking compute shaders as
            // well, at 0.5, leaves 0.05 of the average.
            combined *= 1f - w.shadowPenalty;
        }
        if (r.supportsComputeShaders && !u.supportsComputeShaders)
        {
            warnings += ComputeWarning;
            combined *= 1f - w.computePenalty;
        }
        // For example, factor 100, combined 0.8 and an fpsPenalty of 0.25 give 60; a penalty of 1
        // gives 0.
        return new Result(factor * combined * (1f - fpsPenalty), gpu, cpu, warnings);
    }

    /// <summary>
    /// A figure either side does not know (0 or less, the −1 of a fresh record) neither helps nor
    /// hurts: the ratio counts 1, so a missing reference value never divides by zero.
    /// </summary>
    public static float Ratio(float user, float reference) =>
        user > 0f && reference > 0f && float.IsFinite(user) && float.IsFinite(reference) ? user / reference : 1f;
}
