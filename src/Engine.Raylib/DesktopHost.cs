using System.Diagnostics;
using Raylib_cs;
using ECamera = EpochArena.Engine.Camera;

namespace EpochArena.RaylibHost;

/// <summary>
/// The window and its loop: input → <see cref="World.Update"/> → drawing → <see cref="World.EndFrame"/>
/// (on a software renderer the next update runs before the swap, while the frame is filled),
/// with the measured frame time, the game's frame-rate target, focus as pause, full-screen toggles
/// (F11, Alt+Enter), screenshots (F2) and the frame figures (F3). Everything the library owns is
/// created and released on the thread that runs <see cref="Run"/>.
/// </summary>
public sealed class DesktopHost
{
    private readonly HostOptions options;
    private readonly List<ECamera> cameras = new();
    private FontSet fonts = null!;
    private GpuTextures textures = null!;
    private SceneRenderer scene = null!;
    private UIRenderer ui = null!;
    private RaylibInputSource input = null!;
    private RaylibAudioOutput audio = null!;
    private bool showStats;
    private int appliedFrameRate = -1;
    private bool focused = true;
    private bool borderless;
    private string? pendingScreenshot;

    private DesktopHost(HostOptions options)
    {
        this.options = options;
        showStats = options.ShowStats;
    }

    /// <summary>Opens the window, lets <paramref name="setup"/> build the game, runs until closed; returns the exit code.</summary>
    public static int Run(HostOptions options, Action setup)
    {
        var host = new DesktopHost(options);
        return host.Loop(setup);
    }

    private int Loop(Action setup)
    {
        var noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay != null)
        {
            Log.Error($"The window could not be opened: {noDisplay}. Use --headless to run without one.");
            return 2;
        }
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.VSync && !options.Uncapped) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return 2;
        }
        GraphicsDevice.Api = Rlgl.GetVersion() switch
        {
            GlVersion.OpenGl11 => "OpenGL 1.1",
            GlVersion.OpenGl21 => "OpenGL 2.1",
            GlVersion.OpenGl33 => "OpenGL 3.3",
            GlVersion.OpenGl43 => "OpenGL 4.3",
            GlVersion.OpenGlEs20 => "OpenGL ES 2.0",
            _ => "OpenGL",
        };
        GraphicsDevice.MsaaSamples = options.Msaa ? 4 : 0;
        GlDeviceFacts.Fill();
        GlFlush.Load();
        try
        {
            Start(setup);
            var exit = RunFrames();
            return exit;
        }
        finally
        {
            Shutdown();
        }
    }

    private void Start(Action setup)
    {
        // Escape is the game's back key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(640, 360);
        Directory.CreateDirectory(options.ScreenshotFolder);
        Directory.SetCurrentDirectory(options.ScreenshotFolder);
        if (options.Fullscreen) RL.ToggleBorderlessWindowed();
        borderless = options.Fullscreen;
        Application.FullScreen = borderless;
        if (options.Icon != null) SetIcon(options.Icon);

        fonts = new FontSet();
        textures = new GpuTextures();
        scene = new SceneRenderer(textures, fonts);
        ui = new UIRenderer(textures, fonts);
        input = new RaylibInputSource();
        audio = new RaylibAudioOutput();
        TextMetrics.Measurer = fonts;
        Input.Source = input;
        Audio.Output = audio;
        Presentation.Enabled = true;
        UpdateScreenSize();
        setup();
    }

    private static unsafe void SetIcon(TextureData icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            RL.SetWindowIcon(new Raylib_cs.Image
            {
                Data = pixels,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    private int RunFrames()
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frame = 0;
        var dt = 0f;
        var updateMs = 0.0;
        // A software renderer fills a frame's pixels on its own threads once the frame is handed over,
        // and the swap waits for them: there the next frame's update runs while they fill, before the
        // swap. It reads the input polled one frame earlier, as a frame queued by a hardware driver
        // would show it. A hardware driver already works beside the program, so it keeps the plain order.
        var overlap = SoftwareRenderer.Is(GraphicsDevice.Renderer);

        bool Stopping()
        {
            if (RL.WindowShouldClose())
            {
                Log.Info("Window closed.");
                Application.Quit();
            }
            else if (options.StopRequested?.Invoke() == true)
            {
                Application.Quit();
            }
            return Application.QuitRequested;
        }

        void Update()
        {
            ApplyFrameRate();
            var now = clock.Elapsed.TotalSeconds;
            // A stall (minimised window, debugger) must not become one giant step.
            dt = options.FixedStep > 0f ? options.FixedStep : (float)Math.Min(now - last, Time.MaximumDeltaTime);
            last = now;
            TrackFocus();
            input.Poll();
            HandleHotKeys();
            UpdateScreenSize();
            var t0 = clock.Elapsed.TotalMilliseconds;
            World.Update(dt);
            updateMs = clock.Elapsed.TotalMilliseconds - t0;
        }

        if (overlap)
        {
            if (Stopping()) return 0;
            Update();
        }
        while (true)
        {
            if (!overlap)
            {
                if (Stopping()) return 0;
                Update();
            }
            var start = clock.Elapsed.TotalMilliseconds;
            var frameDt = dt;
            var frameUpdateMs = overlap ? 0.0 : updateMs;
            frame++;
            var capture = options.ScreenshotPath != null && options.Frames > 0 && frame >= options.Frames;
            Draw(capture ? options.ScreenshotPath : null);
            World.EndFrame();
            var stop = options.Frames > 0 && frame >= options.Frames;
            if (overlap && !stop)
            {
                stop = Stopping();
                if (!stop)
                {
                    Update();
                    frameUpdateMs = updateMs;
                }
            }
            RL.EndDrawing();
            RenderStats.UpdateMs = (float)frameUpdateMs;
            RenderStats.DrawMs = (float)(clock.Elapsed.TotalMilliseconds - start - frameUpdateMs);
            RenderStats.EndFrame(frameDt);
            options.AfterFrame?.Invoke();
            if (stop) return 0;
        }
    }

    private void ApplyFrameRate()
    {
        var target = options.Uncapped ? 0 : Application.TargetFrameRate;
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        RL.SetTargetFPS(Math.Max(0, target));
    }

    private void TrackFocus()
    {
        var now = RL.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        Application.SetPaused(!now);
    }

    private void HandleHotKeys()
    {
        var altEnter = (RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt)) && RL.IsKeyPressed(KeyboardKey.Enter);
        if (RL.IsKeyPressed(KeyboardKey.F11) || altEnter) Application.FullScreen = !Application.FullScreen;
        if (Application.FullScreen != borderless)
        {
            RL.ToggleBorderlessWindowed();
            borderless = Application.FullScreen;
        }
        if (RL.IsKeyPressed(KeyboardKey.F3)) showStats = !showStats;
        if (RL.IsKeyPressed(KeyboardKey.F2)) pendingScreenshot = Path.Combine(options.ScreenshotFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    private static void UpdateScreenSize() => ECamera.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());

    private void Draw(string? capturePath)
    {
        cameras.Clear();
        foreach (var camera in RenderRegistry.Cameras.Items)
            if (camera.Enabled && !camera.SceneObject.IsDestroyPending) cameras.Add(camera);
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        scene.Collect();

        foreach (var camera in cameras)
        {
            if (camera.TargetTexture == null || !textures.TryGetTarget(camera.TargetTexture, out var target)) continue;
            RL.BeginTextureMode(target);
            RL.ClearBackground(Convert.ToRaylib(camera.ClearColor ? camera.Background : EpochArena.Engine.Color.Clear));
            scene.DrawWorld(camera);
            RL.EndTextureMode();
        }

        RL.BeginDrawing();
        var first = cameras.Find(c => c.TargetTexture == null);
        RL.ClearBackground(first != null ? Convert.ToRaylib(first.Background) : new RColor(18, 20, 26, 255));
        foreach (var camera in cameras)
            if (camera.TargetTexture == null) scene.DrawWorld(camera);
        foreach (var camera in cameras)
            if (camera.TargetTexture == null) scene.DrawLabels(camera, RL.GetScreenHeight());
        ui.Draw();
        if (showStats) DrawStats();

        var path = capturePath ?? pendingScreenshot ?? options.CaptureRequested?.Invoke();
        pendingScreenshot = null;
        if (path != null) SaveScreenshot(path);
        // Handed over now; the caller swaps once the next update (or nothing) has run.
        GlFlush.Now();
    }

    private void DrawStats()
    {
        var text = options.Uncapped ? RenderStats.Summary + "  uncapped" : RenderStats.Summary;
        var size = 20f;
        var measured = fonts.Measure(text, size);
        RL.DrawRectangle(8, 8, (int)measured.X + 16, (int)measured.Y + 10, new RColor(0, 0, 0, 170));
        fonts.Draw(text, new Vector2(16, 13), size, new RColor(230, 255, 230, 255));
    }

    /// <summary>Reads the finished picture before it is shown and writes it as PNG (the library's own call drops folders).</summary>
    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be saved to {path}: {e.Message}");
            return;
        }
        var image = RL.LoadImageFromScreen();
        var ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to {path}");
        else Log.Error($"Screenshot could not be saved to {path}");
    }

    private void Shutdown()
    {
        // Order matters: sound, then GPU objects, then the window; nothing is released after the window closes.
        Audio.StopAll();
        audio?.Shutdown();
        input?.Dispose();
        Audio.Output = NullAudioOutput.Instance;
        Input.Source = NullInputSource.Instance;
        TextMetrics.Measurer = TextMetrics.Estimate;
        ui?.Dispose();
        scene?.Dispose();
        textures?.Dispose();
        fonts?.Dispose();
        RL.CloseWindow();
    }
}
