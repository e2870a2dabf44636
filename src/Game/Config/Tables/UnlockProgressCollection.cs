namespace EpochArena.Game.Config;

/// <summary>One step of the unlock chain: a shop item and its cost in fragments.</summary>
public class UnlockProgressData
{
    public string ID = "";
    public int fragmentToUnlock;
}

/// <summary>The unlock chain; row order is progression order.</summary>
public sealed class UnlockProgressCollection : ConfigBase<UnlockProgressCollection, UnlockProgressData>
{
    public override List<UnlockProgressData>? LoadDataFromText(string text) =>
        ParseRows(text, 2, row => new UnlockProgressData
        {
            ID = row.Text(0),
            fragmentToUnlock = row.Int(1),
        });
}
