namespace EpochArena.Game.Fighters;

/// <summary>The number floating over a clock.</summary>
public class CollectableHUD : Behaviour
{
    public WorldText? profileText;

    public void UpdateText(int value)
    {
        if (profileText != null) profileText.Text = value.ToString();
    }
}
