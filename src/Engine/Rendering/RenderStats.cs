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

    /// <summary>Milliseconds of the last frame spent in the game's update and in drawing (including the wait for the picture to show).</summary>
    public static float UpdateMs { get; set; }
    public static float DrawMs { get; set; }

    /// <summary>Frames per second from the frame time averaged over the last few dozen frames.</summary>
    public static float FramesPerSecond { get; private set; }

    private static float smoothedSeconds;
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
            // Average the frame time, not its reciprocal: one slow frame must not hide behind fast ones.
            smoothedSeconds = smoothedSeconds <= 0f ? frameSeconds : smoothedSeconds + (frameSeconds - smoothedSeconds) * 0.05f;
            FramesPerSecond = 1f / smoothedSeconds;
        }
    }

    public static string Summary => $"{FramesPerSecond:0} fps  {FrameTimeMs:0.0} ms (update {UpdateMs:0.0}, draw {DrawMs:0.0})  {DrawCalls} draws  {Instances} objects";

    public static void Reset()
    {
        FramesDrawn = 0;
        DrawCalls = Instances = Triangles = 0;
        pendingCalls = pendingInstances = pendingTriangles = 0;
        FrameTimeMs = FramesPerSecond = UpdateMs = DrawMs = smoothedSeconds = 0f;
    }
}
