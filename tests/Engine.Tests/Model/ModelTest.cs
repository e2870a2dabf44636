/*
 * Gives the engine tests a known starting state and helpers for input, boxes and comparing
 * rectangles. The engine keeps its world, input source and log sinks in static members, so the
 * constructor sets them up and Dispose puts neutral ones back. xUnit builds a new instance for
 * each test case, and this constructor runs before that of a derived class, which can then adjust
 * the state.
 */
namespace EpochArena.Engine.Tests.Model;

/// <summary>A fresh world with scripted input and a 1920 × 1080 window for every test.</summary>
public abstract class ModelTest : IDisposable
{
    protected readonly FakeInputSource Fake = new();
    protected readonly MemoryLogSink LogSink = new();

    protected ModelTest()
    {
        World.Reset();
        World.RethrowExceptions = true;
        Log.ClearSinks();
        Log.AddSink(LogSink);
        Input.Source = Fake;
        Camera.ScreenSize = new Vector2(1920, 1080);
        TextMetrics.Measurer = TextMetrics.Estimate;
    }

    public void Dispose()
    {
        World.Reset();
        World.RethrowExceptions = false;
        Input.Source = NullInputSource.Instance;
        // The constructor does not set the audio output, so this covers tests that swap it
        // themselves.
        Audio.Output = NullAudioOutput.Instance;
        Log.ClearSinks();
        GC.SuppressFinalize(this);
    }

    protected static void Frame() => World.Step(1f / 60f);

    /// <summary>Press and release at one point, a frame each.</summary>
    protected void Tap(Vector2 at)
    {
        Fake.PointerPress(at);
        Frame();
        Fake.PointerRelease();
        Frame();
    }

    /// <summary>
    /// Takes steps + 2 frames. The cast keeps the division fractional: with 5 steps the pointer
    /// moves to 0.2, 0.4 and so on, and the last step lands exactly on the target before the
    /// release.
    /// </summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Fake.PointerPress(from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Fake.PointerPosition = Vector2.Lerp(from, to, i / (float)steps);
            Frame();
        }
        Fake.PointerRelease();
        Frame();
    }

    /// <summary>
    /// Position places the point of the box that the anchor names: its top-left corner for (0, 0),
    /// its centre for (0.5, 0.5).
    /// </summary>
    protected static Image Box(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UIBuilder.CreateImage(name, parent, Color.White);
        image.RectTransform!.Place(anchor, position, size);
        return image;
    }

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
