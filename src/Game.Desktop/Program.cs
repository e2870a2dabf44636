using EpochArena.Game.Flow;

namespace EpochArena.Desktop;

internal static class Program
{
    /// <summary>The game's entry goes here: it builds the first scene and registers the others.</summary>
    private static int Main(string[] args) =>
        Launcher.Run(args, _ =>
        {
            GameStartup.Run();
        });
}
