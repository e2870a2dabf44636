/*
 * Switches one participant into and out of a fight when CombatController says so. StartCombat
 * stops movement and clock collection and sends the crowd to attack; EndCombat restores both and
 * the combat detector too. The sound methods pass requests on to the sound controller or the
 * crowd, and parts left null are skipped or replaced by a default.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>What one participant does when a fight starts and ends.</summary>
public class PlayerCombatHandler : Behaviour
{
    public PlayerMovement? playerMovement;
    public CharacterGroup? characterGroup;
    public CombatDetector? combatDetector;
    public CollectableDetector? collectableDetector;
    public PlayerAge? playerAge;
    public PlayerSoundController? playerSoundController;
    public bool enableSFX;

    public virtual void StartCombat(PlayerCombatHandler other)
    {
        if (playerMovement != null) playerMovement.canMove = false;
        if (other.characterGroup != null) characterGroup?.Attack(other.characterGroup, CanWin(other));
        if (collectableDetector != null) collectableDetector.Enabled = false;
    }

    public void EndCombat()
    {
        if (playerMovement != null) playerMovement.canMove = true;
        characterGroup?.ResumeMoving();
        // StartCombat leaves this one alone: CombatDetector.ScanForCombat disables it on both
        // sides after sending the message.
        if (combatDetector != null) combatDetector.Enabled = true;
        if (collectableDetector != null) collectableDetector.Enabled = true;
    }

    /// <summary>
    /// Equal ages count as a win for the side that asks: 7 against 7 is true both ways, 6 against 7
    /// is false.
    /// </summary>
    public bool CanWin(PlayerCombatHandler other) => Age >= other.Age;

    public void PlayAttackSound(bool isForce)
    {
        if (enableSFX || isForce) FighterAudio.PlaySfx(GetSoundResourceName(), GameSounds.Attack);
    }

    public void SetAttackedSound(List<string> attackedSounds) => characterGroup?.SetCharacterAttackedSound(attackedSounds);

    /// <summary>
    /// Without a sound controller the type is HitImpact and the impact list is empty, so a winner
    /// like that gives the loser no sounds.
    /// </summary>
    public AgeSystemData.SoundType GetSoundType() => playerSoundController?.GetSoundType() ?? AgeSystemData.SoundType.HitImpact;

    public List<string> GetHitImpactSound() => playerSoundController?.GetHitImpactSoundResources() ?? new List<string>();

    public string GetSoundResourceName() => playerSoundController?.GetSoundResourceName() ?? "";

    private int Age => playerAge?.GetAge() ?? 0;
}
