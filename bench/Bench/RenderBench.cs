using System.Diagnostics;
using EpochArena.Game.Config;
using EpochArena.Game.Match;
using EpochArena.RaylibHost;

namespace EpochArena.Bench;

/// <summary>
/// Frame rate of the game's own match scene in a window (arena, era models, shadows, rings, labels,
/// markers, HUD, and the pools' parked objects), at 1280 × 720 and 1920 × 1080, uncapped. Every
/// sample is a fresh match warmed for two seconds and then timed; the cases take turns so the shared
/// machine's load falls on all of them. Needs a display (Xvfb is fine): on a machine without a GPU the
/// figures are the software renderer's.
/// </summary>
internal static class RenderBench
{
    private const int Repeats = 3;
    private const double WarmSeconds = 2.0;
    private const double TimedSeconds = 2.0;

    /// <summary>
    /// Pictures are taken after this many steps of a fixed 1/60 s, so two runs (two builds) show the same
    /// moment of the match; with EPOCH_RENDER_FIXED=1 the timed runs step so too and time as many frames
    /// again, so two builds draw the very same frames.
    /// </summary>
    private const int FixedFrames = 120;

    private static bool FixedSteps => Environment.GetEnvironmentVariable("EPOCH_RENDER_FIXED") == "1";
    private const double TargetFps = 60;
    private const double MaxCrowdedRatio = 3;

    private sealed record Case(string Name, Action<SpawnRuleData> Tune, bool FpsTarget, bool RatioTarget);

    private static readonly Case[] Cases =
    {
        new("default match", _ => { }, FpsTarget: true, RatioTarget: false),
        new("100 participants", rule => rule.playerCount = 99, FpsTarget: true, RatioTarget: true),
        new("late eras (age 8000)", LateEras, FpsTarget: true, RatioTarget: false),
        new("late eras, 13 crowds of 12-14", rule =>
        {
            LateEras(rule);
            rule.playerCount = 12;
        }, FpsTarget: false, RatioTarget: true),
    };

    private static void LateEras(SpawnRuleData rule)
    {
        rule.playerStartingAge = 8000;
        rule.botStartingAge = 5000;
    }

    private sealed record Sample(double Ms, double UpdateMs, double DrawMs, double CpuMs, double DrawCalls, double Triangles, int MinLive, int MaxLive, int Objects, int Drawn);

    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: no DISPLAY; start Xvfb (Xvfb :97 -noreset -screen 0 1920x1080x24 &) and set DISPLAY=:97");
            return;
        }
        Console.WriteLine(FixedSteps
            ? $"render: the game's match scene, uncapped, no vsync; each sample a fresh match stepped by 1/60 s, warmed {FixedFrames} frames, then {FixedFrames} frames timed; {Repeats} repeats, cases in turn"
            : $"render: the game's match scene, uncapped, no vsync; each sample a fresh match warmed {WarmSeconds:0} s, then {TimedSeconds:0} s timed; {Repeats} repeats, cases in turn");
        Console.WriteLine("        cpu = process CPU time per frame (the software renderer's threads included): steadier than wall time on a busy machine");
        // EPOCH_RENDER_CASE=100 keeps the cases whose name holds that text: one case to profile.
        var only = Environment.GetEnvironmentVariable("EPOCH_RENDER_CASE");
        var cases = string.IsNullOrEmpty(only) ? Cases : Cases.Where(c => c.Name.Contains(only, StringComparison.OrdinalIgnoreCase)).ToArray();
        foreach (var (width, height) in Sizes)
        {
            var samples = Measure(cases, width, height);
            Print(width, height, samples, withTargets: width == 1280);
        }
    }

    /// <summary>The ages at which each era starts: one picture each, every crowd in that era.</summary>
    private static readonly int[] EraAges = { 0, 50, 100, 200, 500, 1000, 2000, 4000, 8000 };

    /// <summary>
    /// One picture of every case and of every era at both sizes, after a warm-up of fixed steps, to
    /// compare the look before and after a change pixel by pixel.
    /// </summary>
    public static void Shots()
    {
        var folder = Path.GetFullPath(Environment.GetEnvironmentVariable("EPOCH_SHOTS") ?? "render-shots");
        Directory.CreateDirectory(folder);
        var eras = EraAges.Select((age, i) => new Case($"era {i} (age {age})", rule =>
        {
            rule.playerStartingAge = age + 10;
            rule.botStartingAge = age + 5;
        }, FpsTarget: false, RatioTarget: false));
        var cases = Cases.Concat(eras).ToArray();
        foreach (var (width, height) in Sizes)
        {
            // What each picture cost to draw: with the fixed steps, the same figures for the same build.
            foreach (var (c, s) in Measure(cases, width, height, repeats: 1, shots: folder))
                if (s.Count > 0) Console.WriteLine($"  {width}x{height} {c.Name,-30} {s[0].DrawCalls,5:0} draw calls  {s[0].Triangles / 1000,6:0.0}k triangles  {s[0].Drawn} mesh renderers live of {s[0].Objects} objects");
        }
        Console.WriteLine($"render-shots: pictures in {folder}");
    }

    private static readonly (int Width, int Height)[] Sizes = { (1280, 720), (1920, 1080) };

    private static Dictionary<Case, List<Sample>> Measure(Case[] cases, int width, int height, int repeats = Repeats, string? shots = null)
    {
        var fixedSteps = shots != null || FixedSteps;
        var samples = cases.ToDictionary(c => c, _ => new List<Sample>());
        var queue = new Queue<Case>(Enumerable.Range(0, repeats).SelectMany(_ => cases));
        var current = queue.Dequeue();
        var clock = new Stopwatch();
        var process = Process.GetCurrentProcess();
        var timing = false;
        var frames = 0;
        double drawCalls = 0, triangles = 0, update = 0, draw = 0;
        int minLive = int.MaxValue, maxLive = 0;
        var cpuStart = TimeSpan.Zero;
        string? capture = null;
        var warmed = 0;

        void StartCase()
        {
            World.Reset(1);
            // The reset switches presentation off; a window shows animation, effects and markers.
            Presentation.Enabled = true;
            GameMatchPhase.Build(current.Tune);
            timing = false;
            warmed = 0;
            clock.Restart();
        }

        void AfterFrame()
        {
            if (!timing)
            {
                // The match loads over a few frames; warming counts from its first drawn frame.
                if (GamePlayManager.Instance == null)
                {
                    clock.Restart();
                    warmed = 0;
                }
                else warmed++;
                if (fixedSteps ? warmed < FixedFrames : clock.Elapsed.TotalSeconds < WarmSeconds) return;
                timing = true;
                if (shots != null) capture = Path.Combine(shots, $"{width}x{height}-{Array.IndexOf(cases, current)}-{FileName(current.Name)}.png");
                frames = 0;
                drawCalls = triangles = update = draw = 0;
                minLive = int.MaxValue;
                maxLive = 0;
                process.Refresh();
                cpuStart = process.TotalProcessorTime;
                clock.Restart();
                return;
            }
            frames++;
            drawCalls += RenderStats.DrawCalls;
            triangles += RenderStats.Triangles;
            update += RenderStats.UpdateMs;
            draw += RenderStats.DrawMs;
            var live = GameMatchPhase.LiveParticipants();
            minLive = Math.Min(minLive, live);
            maxLive = Math.Max(maxLive, live);
            if (shots == null && (fixedSteps ? frames < FixedFrames : clock.Elapsed.TotalSeconds < TimedSeconds)) return;
            process.Refresh();
            var cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds;
            samples[current].Add(new Sample(clock.Elapsed.TotalMilliseconds / frames, update / frames, draw / frames, cpu / frames, drawCalls / frames, triangles / frames,
                minLive, maxLive, World.ObjectCount, RenderRegistry.Meshes.Count));
            if (queue.Count == 0)
            {
                Application.Quit();
                return;
            }
            current = queue.Dequeue();
            StartCase();
        }

        string? TakeCapture()
        {
            var path = capture;
            capture = null;
            return path;
        }

        var options = new HostOptions { Width = width, Height = height, Uncapped = true, AfterFrame = AfterFrame, CaptureRequested = TakeCapture, Title = "Epoch Arena render benchmark",
            FixedStep = fixedSteps ? 1f / 60f : 0f };
        DesktopHost.Run(options, StartCase);
        return samples;
    }

    private static double Median(List<Sample> samples, Func<Sample, double> figure) => Figures.Median(samples.Select(figure).ToList());

    private static string FileName(string caseName) => string.Concat(caseName.Select(c => char.IsLetterOrDigit(c) ? c : '-'));

    private static void Print(int width, int height, Dictionary<Case, List<Sample>> samples, bool withTargets)
    {
        Console.WriteLine($"{width}x{height}");
        if (samples.Values.All(s => s.Count == 0))
        {
            Console.WriteLine("  the window could not be opened");
            return;
        }
        // Without the default match (one case picked to profile) there is no ratio to print.
        var baseline = samples.TryGetValue(Cases[0], out var defaults) ? Figures.Median(defaults.Select(s => s.Ms).ToList()) : double.NaN;
        foreach (var c in Cases)
        {
            if (!samples.TryGetValue(c, out var s) || s.Count == 0) continue;
            var ms = s.Select(x => x.Ms).ToList();
            var fps = s.Select(x => 1000.0 / x.Ms).ToList();
            var median = Figures.Median(ms);
            var ratio = median / baseline;
            Console.WriteLine($"  {c.Name,-30} {Figures.Spread(fps, "0.0"),-20} fps  {Figures.Spread(ms, "0.00"),-22} ms/frame (update {Median(s, x => x.UpdateMs),5:0.00}, draw {Median(s, x => x.DrawMs),5:0.00}, cpu {Median(s, x => x.CpuMs),6:0.00})" +
                $"  {Figures.Median(s.Select(x => x.DrawCalls).ToList()),5:0} draw calls  {Figures.Median(s.Select(x => x.Triangles).ToList()) / 1000,5:0}k triangles" +
                $"  {s.Min(x => x.MinLive)}–{s.Max(x => x.MaxLive)} live participants  {s[^1].Drawn} mesh renderers live of {s[^1].Objects} objects");
            if (!withTargets) continue;
            var verdicts = new List<string>();
            if (c.FpsTarget) verdicts.Add($"target >= {TargetFps:0} fps: {Figures.Verdict(1000.0 / median >= TargetFps)}");
            if (c.RatioTarget && !double.IsNaN(baseline)) verdicts.Add($"{ratio:0.00}x the default match's frame time, target <= {MaxCrowdedRatio:0}x: {Figures.Verdict(ratio <= MaxCrowdedRatio)}");
            if (verdicts.Count > 0) Console.WriteLine($"  {"",30} {string.Join(";  ", verdicts)}");
        }
    }
}
