namespace EpochArena.Engine;

/// <summary>Figures of the last drawn frame, for a debug overlay and the benchmark. Written by the host.</summary>
public static class RenderStats
{
    public static long FramesDrawn { get; private set; }
    public static int DrawCalls { get; private set; }
    public static int Instances { get; private set; }
    public static int Triangles { get; private set; }

    /// <summary>Milliseconds the last frame took (update and drawing).</summary>
    public static float FrameTimeMs { get; private set; }

    /// <summary>Frames per second, smoothed over about half a second.</summary>
    public static float FramesPerSecond { get; private set; }

    private static int pendingCalls;
    private static int pendingInstances;
    private static int pendingTriangles;

    public static void CountDrawCall(int instances = 1, int triangles = 0)
    {
        pendingCalls++;
        pendingInstances += instances;
        pendingTriangles += triangles;
    }

    /// <summary>Closes a frame: the counts so far become the frame's figures.</summary>
    public static void EndFrame(float frameSeconds)
    {
        FramesDrawn++;
        DrawCalls = pendingCalls;
        Instances = pendingInstances;
        Triangles = pendingTriangles;
        pendingCalls = pendingInstances = pendingTriangles = 0;
        FrameTimeMs = frameSeconds * 1000f;
        if (frameSeconds > 0f)
        {
            var fps = 1f / frameSeconds;
            FramesPerSecond = FramesPerSecond <= 0f ? fps : FramesPerSecond + (fps - FramesPerSecond) * MathF.Min(1f, frameSeconds * 2f);
        }
    }

    public static string Summary => $"{FramesPerSecond:0} fps  {FrameTimeMs:0.0} ms  {DrawCalls} draws  {Instances} objects";

    public static void Reset()
    {
        FramesDrawn = 0;
        DrawCalls = Instances = Triangles = 0;
        pendingCalls = pendingInstances = pendingTriangles = 0;
        FrameTimeMs = FramesPerSecond = 0f;
    }
}
