using EpochArena.Game.Core;

namespace EpochArena.Game.Screens;

/// <summary>What the home screen asks of the game flow: start a match with the player's choice.</summary>
public interface IHomeFlow
{
    void PlayGame(string playerName, string fishId, string bladeId, string mapId);
}

/// <summary>Where the flow registers itself when it starts.</summary>
public static class HomeFlow
{
    static HomeFlow() => GameStatics.OnReset(static () => Current = null);

    public static IHomeFlow? Current;
}
