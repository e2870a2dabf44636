namespace EpochArena.Desktop.Tests;

/// <summary>A private data folder and a clean world for every test.</summary>
public abstract class DesktopTest : IDisposable
{
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "epoch-desktop-tests", Guid.NewGuid().ToString("N"));

    protected DesktopTest()
    {
        Directory.CreateDirectory(DataDir);
        World.Reset();
        Log.ClearSinks();
    }

    public void Dispose()
    {
        World.Reset();
        Log.ClearSinks();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still hold the log for a moment; the temp folder is swept later.
        }
        GC.SuppressFinalize(this);
    }
}
