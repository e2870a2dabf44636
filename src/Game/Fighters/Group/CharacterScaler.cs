using EpochArena.Game.Config;

namespace EpochArena.Game.Fighters;

/// <summary>Gives a character the size of the character table whenever it is enabled.</summary>
public class CharacterScaler : Behaviour
{
    protected override void OnEnable() =>
        Transform.LocalScale = Vector3.One * GameConfigManager.Instance.characterConfigHelper.GetCharacterSize();
}
