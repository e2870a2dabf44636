using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>The playable floor of the arena a match is played in.</summary>
public interface IArenaBounds
{
    float MinXBound { get; }
    float MaxXBound { get; }
    float MinZBound { get; }
    float MaxZBound { get; }
    bool IsOutBound(Vector3 pos);
    Vector3 RandomPointNotInCamera();
}

/// <summary>What participants ask of the match they play in, and what the local player tells it.</summary>
public interface IParticipantMatch
{
    /// <summary>Participants act only while the match is playing, ending or in the lesson.</summary>
    bool ParticipantsAct { get; }

    void UpdatePlayerKill(int kill);
    void NotifyPointChanged(int id, int point);
    void ShowPointFloating(int point);
    void Lose(bool isDead);
}

/// <summary>
/// The match and the arena now running. Each registers itself when it wakes and leaves when it is
/// destroyed; a world reset forgets both.
/// </summary>
public static class ParticipantMatch
{
    static ParticipantMatch() => GameStatics.OnReset(() =>
    {
        Current = null;
        Arena = null;
    });

    public static IParticipantMatch? Current { get; private set; }

    public static IArenaBounds? Arena { get; private set; }

    public static void Enter(IParticipantMatch match) => Current = match;

    public static void Leave(IParticipantMatch match)
    {
        if (Current == match) Current = null;
    }

    public static void Enter(IArenaBounds arena) => Arena = arena;

    public static void Leave(IArenaBounds arena)
    {
        if (Arena == arena) Arena = null;
    }
}
