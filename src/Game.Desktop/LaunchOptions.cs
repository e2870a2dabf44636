using EpochArena.Game.Match;

namespace EpochArena.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }

    /// <summary>Frames to run before stopping (0 = until the game quits or the window closes).</summary>
    public int Frames { get; init; }

    public int Seed { get; init; } = 1;
    public bool Fullscreen { get; init; }
    public bool Windowed { get; init; }
    public bool ShowStats { get; init; }

    /// <summary>Lifts the frame-rate target and vsync for this run.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Plays the web-host path on the local stand-in page.</summary>
    public bool WebHost { get; init; }

    /// <summary>Runs the engine demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Whole matches to play headless with a scripted player instead of starting the game (0 = none).</summary>
    public int Simulate { get; init; }

    /// <summary>Shows the <see cref="Simulate"/> session in a window instead of headless.</summary>
    public bool Watch { get; init; }

    /// <summary>How the scripted player of <see cref="Simulate"/> plays.</summary>
    public PlayStyle Player { get; init; } = PlayStyle.Good;
}
