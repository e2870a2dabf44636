using EpochArena.Game.Config;

namespace EpochArena.Game.Fighters;

/// <summary>Gives a boss model the body size of its boss row whenever it is enabled.</summary>
public class BossCharacterScaler : Behaviour
{
    public string bossID = "";

    /// <summary>Models are built before they know their boss, so naming it applies the size at once.</summary>
    public void SetBossID(string id)
    {
        bossID = id;
        if (Enabled) Apply();
    }

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        if (bossID.Length == 0) return;
        Transform.LocalScale = Vector3.One * GameConfigManager.Instance.bossConfigHelper.GetCharacterSize(bossID);
    }
}
