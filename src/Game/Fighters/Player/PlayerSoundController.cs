using EpochArena.Game.Config;

namespace EpochArena.Game.Fighters;

/// <summary>A participant's fight sounds, read from the age table for its current stage.</summary>
public class PlayerSoundController : Behaviour
{
    public PlayerAge? playerAge;

    private static AgeSystemHelper Helper => GameConfigManager.Instance.ageSystemHelper;

    private int Stage => playerAge?.GetAgeStage() ?? 0;

    public AgeSystemData.SoundType GetSoundType() => Helper.GetSoundType(Stage);

    public string GetSoundResourceName() => Helper.GetSoundResourceName(Stage);

    public List<string> GetHitImpactSoundResources() => Helper.GetHitImpactSoundResources(Stage);
}
