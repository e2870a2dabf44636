namespace EpochArena.Tests.Shared;

/// <summary>Window tests need an X display on Linux; without one they report themselves skipped.</summary>
internal static class WindowDisplay
{
    public const string Missing = "no DISPLAY: start Xvfb and set it, e.g. `Xvfb :97 -noreset & export DISPLAY=:97`";

    public static bool IsAvailable =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Ends the calling <c>[SkippableFact]</c> as skipped when there is no display.</summary>
    public static void Require() => Skip.IfNot(IsAvailable, Missing);
}
