namespace EpochArena.Game.Data;

/// <summary>The progression target the player is working toward, stored inside the user record.</summary>
public class ProgressionUserInfo
{
    public string CurrentIDProgression = "";
    public string CurrentTypeProgression = "";
    public int CurrentIndexProgression;
    public int CurrentFragmentProgression;
    public int TargetFragmentProgression;
    public int LastFragmentProgression;
    public bool IsFillterProgression;
}
