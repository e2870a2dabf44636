namespace EpochArena.Game.Config;

/// <summary>Reads the age table: which stage an age reaches and what that stage gives.</summary>
public class AgeSystemHelper : Behaviour
{
    private static readonly List<AgeSystemData> NoRows = new();

    private static List<AgeSystemData> Rows => ConfigManager.instance.GetConfig<AgeSystemCollection>()?.records ?? NoRows;

    /// <summary>The last row in table order whose point the age reaches; 0 when none does.</summary>
    public int GetAgeStage(int age)
    {
        var stage = 0;
        foreach (var row in Rows)
            if (row.point <= age) stage = row.ageStage;
        return stage;
    }

    public int GetAgeRequired(int ageStage)
    {
        foreach (var row in Rows)
            if (row.ageStage == ageStage) return row.point;
        return -1;
    }

    public bool IsMaxStage(int ageStage)
    {
        var rows = Rows;
        return rows.Count > 0 && rows[^1].ageStage == ageStage;
    }

    /// <summary>The largest crowd of the table, so formations can be made for every count.</summary>
    public int GetMaxCharacterCount()
    {
        var max = 1;
        foreach (var row in Rows) max = Math.Max(max, row.characterCount);
        return max;
    }

    public string GetAgeStageDisplayName(int ageStage) => Row(ageStage)?.displayName ?? "";

    public int GetCharacterCount(int ageStage) => Row(ageStage)?.characterCount ?? 1;

    public string GetCharacterModelName(int ageStage) => Row(ageStage)?.modelName ?? "";

    public int GetCharacterCollectRange(int ageStage) => Row(ageStage)?.collectRange ?? 1;

    public int GetCharacterCombatRange(int ageStage) => Row(ageStage)?.combatRange ?? 1;

    public float GetCameraZoom(int ageStage) => Row(ageStage)?.cameraZoom ?? 0;

    public AgeSystemData.SoundType GetSoundType(int ageStage) => Row(ageStage)?.GetSoundType() ?? AgeSystemData.SoundType.HitImpact;

    public string GetSoundResourceName(int ageStage) => Row(ageStage)?.soundResourceName ?? "";

    public List<string> GetHitImpactSoundResources(int ageStage)
    {
        var result = new List<string>();
        var row = Row(ageStage);
        if (row == null) return result;
        for (var i = 1; i <= row.soundResourceCount; i++) result.Add(row.soundResourceName + i);
        return result;
    }

    public string GetUpgradeSound(int ageStage) => Row(ageStage)?.upgradeSound ?? "";

    public float GetKnockOutDistance(int ageStage) => Row(ageStage)?.knockOutDistance ?? 0;

    public float GetKnockOutRandomOffset(int ageStage) => Row(ageStage)?.knockOutRandomOffset ?? 0;

    /// <summary>
    /// The first row of the stage. A stage the table lacks reads as the nearest stage below it, so a
    /// short table never leaves a participant without characters.
    /// </summary>
    private AgeSystemData? Row(int ageStage)
    {
        var rows = Rows;
        AgeSystemData? below = null;
        foreach (var row in rows)
        {
            if (row.ageStage == ageStage) return row;
            if (row.ageStage < ageStage) below = row;
        }
        return below ?? (rows.Count > 0 ? rows[0] : null);
    }
}
