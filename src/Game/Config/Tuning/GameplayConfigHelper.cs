namespace EpochArena.Game.Config;

/// <summary>Reads the first row of the gameplay table on every call, so a reloaded table applies at once; 0 without a row.</summary>
public class GameplayConfigHelper : Behaviour
{
    private static GameplayConfigData? Row => ConfigManager.instance.GetConfig<GameplayConfigCollection>()?[0];

    public float GetBotRespawnDelay() => Row?.botRespawnDelay ?? 0;

    public float GetPlayerAgeTextSize() => Row?.ageTextSize ?? 0;

    public float GetPlayerNameTextSize() => Row?.nameTextSize ?? 0;

    public float GetSpeedUpTime() => Row?.speedUpTime ?? 0;

    public float GetSpeedUpRate() => Row?.speedUpRate ?? 0;
}
