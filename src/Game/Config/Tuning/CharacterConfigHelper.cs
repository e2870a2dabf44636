namespace EpochArena.Game.Config;

/// <summary>Reads the first row of the character table on every call, so a reloaded table applies at once; 0 without a row.</summary>
public class CharacterConfigHelper : Behaviour
{
    private static CharacterConfigData? Row => ConfigManager.instance.GetConfig<CharacterConfigCollection>()?[0];

    public float GetMoveSpeed() => Row?.moveSpeed ?? 0;

    public float GetRushAdditionalSpeed() => Row?.rushAdditionalSpeed ?? 0;

    public float GetCharacterSize() => Row?.size ?? 0;
}
