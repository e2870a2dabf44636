/*
 * Routes game messages to the engine log by severity while isEnableDebug is on. The caller has
 * already built the text by then, so switching it off does not save that cost.
 */
namespace EpochArena.Game.Core;

public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

/// <summary>The game's diagnostic log, silenced when the debug switch is off.</summary>
public static class Development
{
    public static bool isEnableDebug = true;

    public static void Log(string debugLog, LogType type = LogType.Log)
    {
        if (!isEnableDebug) return;
        switch (type)
        {
            case LogType.Warning:
                // The full name is needed because Log alone would mean this class's own method.
                EpochArena.Engine.Log.Warning(debugLog);
                break;
            case LogType.Log:
                EpochArena.Engine.Log.Info(debugLog);
                break;
            // Error, Assert and Exception all end up here.
            default:
                EpochArena.Engine.Log.Error(debugLog);
                break;
        }
    }
}
