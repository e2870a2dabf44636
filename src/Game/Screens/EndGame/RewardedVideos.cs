using EpochArena.Game.Core;

namespace EpochArena.Game.Screens;

/// <summary>The one way the result screens ask for a rewarded video; the answer says whether the reward was earned.</summary>
public static class RewardedVideos
{
    public const string DoublePrize = "Double_Prize";

    public static void Show(string placement, Action<bool> onFinished)
    {
        Development.Log("Rewarded videos are not available in this build (" + placement + "); no reward", LogType.Warning);
        onFinished(false);
    }
}
