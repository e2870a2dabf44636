using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

// Bus messages whose payload is a table row.

public sealed class ChangeAIConfigMessage : Message
{
    public AIConfigData? aiConfig;
}
