/*
 * Reads the character tuning table, three float columns taken by position, into rows.
 */
namespace EpochArena.Game.Config;

/// <summary>The character tuning row (the table holds one).</summary>
public class CharacterConfigData
{
    public float moveSpeed;
    public float rushAdditionalSpeed;
    public float size;
}

public sealed class CharacterConfigCollection : ConfigBase<CharacterConfigCollection, CharacterConfigData>
{
    /// <summary>
    /// Both speeds are bounded by ContentLimits.Distance, while size uses the Zoom limit, not the
    /// Scale limit that a boss's size gets.
    /// </summary>
    public override List<CharacterConfigData>? LoadDataFromText(string text) =>
        ParseRows(text, 3, row => new CharacterConfigData
        {
            moveSpeed = row.Float(0, 0f, ContentLimits.Distance),
            rushAdditionalSpeed = row.Float(1, 0f, ContentLimits.Distance),
            size = row.Float(2, 0f, ContentLimits.Zoom),
        });
}
