namespace EpochArena.Game.Match;

/// <summary>Debug label over a bot telling its AI level.</summary>
public class AIProfileHUD : Behaviour
{
    public WorldText? profileText;

    public void UpdateText(int aiLevel)
    {
        if (profileText != null) profileText.Text = "AI Level " + aiLevel;
    }
}
