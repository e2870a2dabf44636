namespace EpochArena.Engine.Tests;

/// <summary>Engine state is global: tests in this assembly run one at a time on a fresh world.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly MemoryLogSink LogSink = new();

    protected EngineTest()
    {
        World.Reset();
        World.RethrowExceptions = true;
        Log.ClearSinks();
        Log.AddSink(LogSink);
    }

    public void Dispose()
    {
        World.Reset();
        World.RethrowExceptions = false;
        Log.ClearSinks();
        GC.SuppressFinalize(this);
    }
}
