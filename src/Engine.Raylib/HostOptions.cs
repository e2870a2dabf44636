namespace EpochArena.RaylibHost;

/// <summary>How the window starts and when the loop ends.</summary>
public sealed class HostOptions
{
    public string Title { get; set; } = "Epoch Arena";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Starts as a borderless window covering the monitor (the dependable full screen on X11).</summary>
    public bool Fullscreen { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>Ignores the game's frame-rate target and vsync, so the frame figures show what a frame really costs.</summary>
    public bool Uncapped { get; set; }

    /// <summary>Opens the window with 4× multisampling.</summary>
    public bool Msaa { get; set; }

    /// <summary>Where F2 saves screenshots (the working directory is set here too, for the library's own F12 pictures).</summary>
    public string ScreenshotFolder { get; set; } = Directory.GetCurrentDirectory();

    /// <summary>Saves the picture of frame <see cref="Frames"/> here as PNG, then stops.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Steps the world by this many seconds every frame whatever the clock says (0: real time): runs that picture the same moment.</summary>
    public float FixedStep { get; set; }

    /// <summary>Stops after this many frames (0 = run until the window closes or the game quits).</summary>
    public int Frames { get; set; }

    /// <summary>The window's icon, made in code (RGBA).</summary>
    public TextureData? Icon { get; set; }

    /// <summary>Shows the frame figures from the start (F3 toggles them).</summary>
    public bool ShowStats { get; set; }

    /// <summary>Asked every frame; true ends the loop as closing the window does (saving first).</summary>
    public Func<bool>? StopRequested { get; set; }

    /// <summary>Asked before every frame is shown; a path saves that frame's picture there as PNG (benchmarks, screenshot runs).</summary>
    public Func<string?>? CaptureRequested { get; set; }

    /// <summary>Called after every drawn frame (benchmarks read the figures here).</summary>
    public Action? AfterFrame { get; set; }
}
