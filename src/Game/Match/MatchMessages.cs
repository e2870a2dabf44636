/*
 * Carries the data of a bot or boss spawn over the bus to PlayerSpawner, which calls onDone once
 * the participant is set up, and not at all without a playerBase or a pooled object.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

// Bus messages that ask the match to spawn a participant.

public sealed class RequestBotSpawnMessage : Message
{
    public PlayerBase? playerBase;
    public AIConfigData? aiConfig;
    public int age;
    public Vector3 position;
    public Action<BotController>? onDone;
    public bool isTutorial;
}

public sealed class RequestBossSpawnMessage : Message
{
    public PlayerBase? playerBase;
    public AIConfigData? aiConfig;
    public string bossID = "";
    public int age;
    public Vector3 position;
    public Action<BossController>? onDone;
}
