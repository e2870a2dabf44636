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

    /// <summary>The sound kind by name, any letter case; an unknown name throws.</summary>
    public SoundType GetSoundType() => Utils.ToEnum<SoundType>(soundType);
}

public sealed class AgeSystemCollection : ConfigBase<AgeSystemCollection, AgeSystemData>
{
    public override List<AgeSystemData>? LoadDataFromText(string text) =>
        ParseRows(text, 15, row => new AgeSystemData
        {
            ageStage = row.Int(0),
            displayName = row.Text(1),
            point = row.Int(2),
            attackType = row.Text(3),
            characterCount = row.Int(4),
            collectRange = row.Int(5),
            combatRange = row.Int(6),
            cameraZoom = row.Float(7),
            modelName = row.Text(8),
            soundType = row.Text(9),
            soundResourceName = row.Text(10),
            soundResourceCount = row.Int(11),
            upgradeSound = row.Text(12),
            knockOutDistance = row.Float(13),
            knockOutRandomOffset = row.Float(14),
        });
}
