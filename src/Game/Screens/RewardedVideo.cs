using EpochArena.Game.Core;

namespace EpochArena.Game.Screens;

/// <summary>The screens' door to rewarded videos; it answers false while no ad service is part of the build.</summary>
public static class RewardedVideo
{
    public static void Show(string placement, Action<bool> onFinished)
    {
        Development.Log("No rewarded video service in this build; placement '" + placement + "' gets no reward.", LogType.Warning);
        onFinished(false);
    }
}
