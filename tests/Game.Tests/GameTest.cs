using EpochArena.Engine;

namespace EpochArena.Game.Tests;

/// <summary>
/// Base of game tests: a fresh engine world, a clean message bus, a private data folder and a
/// captured log. Engine and bus state are global, so tests in this assembly run one at a time.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly MemoryLogSink LogSink = new();
    protected readonly string DataDir;
    private readonly Vector2 screenSize = Camera.ScreenSize;

    protected GameTest()
    {
        World.Reset();
        World.RethrowExceptions = true;
        Log.ClearSinks();
        Log.AddSink(LogSink);
        Development.isEnableDebug = true;
        // Tests read the diagnostic lines the game writes with the debug switch on.
        GameSettings.Current = new GameSettings { IsDebug = true };
        DataDir = Path.Combine(Path.GetTempPath(), "epoch-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.PersistentDataPath = DataDir;
        Application.ContentPath = ShippedContent;
    }

    private static readonly string ShippedContent = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Routes the engine's input to a scripted source for this test.</summary>
    protected static FakeInputSource UseFakeInput()
    {
        var input = new FakeInputSource();
        Input.Source = input;
        return input;
    }

    /// <summary>A camera looking straight down at <paramref name="centre"/>: figures pose only where a camera may show them.</summary>
    protected static Camera CameraOver(Vector3 centre)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = centre + new Vector3(0, 20, 0);
        camera.Transform.Rotation = Mathf.FromEuler(90, 0, 0);
        return camera;
    }

    /// <summary>Runs whole frames on the fixed clock.</summary>
    protected static void Frames(int count, float seconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++) World.Step(seconds);
    }

    protected static void Seconds(float seconds) => World.Run(seconds);

    public virtual void Dispose()
    {
        Input.Source = NullInputSource.Instance;
        Camera.ScreenSize = screenSize;
        // Some tests point the content at their own folder, which is deleted below; tests without this base read the shipped content.
        Application.ContentPath = ShippedContent;
        World.Reset();
        World.RethrowExceptions = false;
        Log.ClearSinks();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
