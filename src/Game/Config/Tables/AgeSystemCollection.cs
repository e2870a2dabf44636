using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>Names of the nine age stages, valued by the age from which each begins.</summary>
public enum AgeStage
{
    RockClub = 0,
    Swordman = 50,
    Spearman = 100,
    Viking = 200,
    Knight = 500,
    ManualShooter = 1000,
    AutoShooter = 2000,
    Cybot = 4000,
    LazerRobot = 8000,
}

/// <summary>One row of the age table: one age stage.</summary>
public class AgeSystemData
{
    public enum SoundType
    {
        /// <summary>A sound type the table does not name correctly: the fight is silent.</summary>
        None = -1,
        HitImpact = 0,
        DuringAttack = 1,
    }

    public int ageStage;
    public string displayName = "";
    public int point;
    public string attackType = "";
    public int characterCount;
    public int collectRange;
    public int combatRange;
    public float cameraZoom;
    public string modelName = "";
    public string soundType = "";
    public string soundResourceName = "";
    public int soundResourceCount;
    public string upgradeSound = "";
    public float knockOutDistance;
    public float knockOutRandomOffset;

    /// <summary>The sound kind by name, any letter case; a name of no kind is <see cref="SoundType.None"/>.</summary>
    public SoundType GetSoundType() =>
        Enum.TryParse<SoundType>(soundType, ignoreCase: true, out var type) && Enum.IsDefined(type) ? type : SoundType.None;
}

public sealed class AgeSystemCollection : ConfigBase<AgeSystemCollection, AgeSystemData>
{
    public override List<AgeSystemData>? LoadDataFromText(string text) =>
        ParseRows(text, 15, row => new AgeSystemData
        {
            ageStage = row.Int(0, 0, ContentLimits.Range),
            displayName = row.Text(1),
            point = row.Int(2, 0, ContentLimits.Age),
            attackType = row.Text(3),
            characterCount = row.Int(4, 1, ContentLimits.CharacterCount),
            collectRange = row.Int(5, 0, ContentLimits.Range),
            combatRange = row.Int(6, 0, ContentLimits.Range),
            cameraZoom = row.Float(7, 0.1f, ContentLimits.Zoom),
            modelName = row.Text(8),
            soundType = row.Word<AgeSystemData.SoundType>(9),
            soundResourceName = row.Text(10),
            soundResourceCount = row.Int(11, 0, ContentLimits.SoundVariants),
            upgradeSound = row.Text(12),
            knockOutDistance = row.Float(13, 0f, ContentLimits.Distance),
            knockOutRandomOffset = row.Float(14, 0f, ContentLimits.Distance),
        });
}
