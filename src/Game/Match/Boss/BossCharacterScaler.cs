namespace EpochArena.Game;

/// <summary>Gives a boss model the body size of its boss row whenever it is enabled.</summary>
public class BossCharacterScaler : Behaviour
{
    public string bossID = "";

    protected override void OnEnable() =>
        Transform.LocalScale = Vector3.One * GameConfigManager.Instance.bossConfigHelper.GetCharacterSize(bossID);
}
