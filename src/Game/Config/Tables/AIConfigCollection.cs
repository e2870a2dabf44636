/*
 * Turns the AI table's text into profile rows and hands one out at random. Cells are taken by
 * position, and AIRules later maps the two word columns to an enum and a distance.
 */
namespace EpochArena.Game.Config;

/// <summary>One AI profile row. <see cref="Target"/> and <see cref="VisionRange"/> stay the table's words.</summary>
public class AIConfigData
{
    public int Level;
    public string Target = "";
    /// <summary>
    /// AIRules matches this word by exact case, so "Medium" gives 20 while "medium" falls to the
    /// small range of 10.
    /// </summary>
    public string VisionRange = "";
    public float ResponseDelay;
    public float ScanFrequence;
    /// <summary>
    /// This and EscapeTime are the two columns read with a negative lower bound.
    /// </summary>
    public float ChasingTime;
    public float EscapeTime;
    public float RushChance;
}

public sealed class AIConfigCollection : ConfigBase<AIConfigCollection, AIConfigData>
{
    public override List<AIConfigData>? LoadDataFromText(string text) =>
        ParseRows(text, 8, row => new AIConfigData
        {
            Level = row.Int(0, 1, ContentLimits.AiLevel),
            Target = row.Text(1),
            VisionRange = row.Text(2),
            ResponseDelay = row.Float(3, 0f, ContentLimits.Seconds),
            ScanFrequence = row.Float(4, 0f, ContentLimits.Seconds),
            ChasingTime = row.Float(5, -ContentLimits.Seconds, ContentLimits.Seconds),
            EscapeTime = row.Float(6, -ContentLimits.Seconds, ContentLimits.Seconds),
            RushChance = row.Float(7, 0f, 1f),
        });

    /// <summary>A uniformly chosen row, or null when the table has none.</summary>
    public AIConfigData? GetRandomAIConfig() =>
        records is { Count: > 0 } rows ? rows[World.Random.Range(0, rows.Count)] : null;
}
