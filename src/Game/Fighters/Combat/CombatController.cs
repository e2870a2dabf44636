/*
 * Referees a fight between two participants, from the CombatMessage to the kill. StartCombat books
 * both IDs, starts both handlers and sets up the sound; a real-time timer then runs EndCombat,
 * which picks the winner and frees the IDs. While an ID is in inCombatPlayers, further messages
 * naming that participant are dropped.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>Runs every fight of the match: one second of attack animation in real time, then the older side wins (the finder on a tie).</summary>
public class CombatController : Behaviour, IMessageListener
{
    public List<int> inCombatPlayers = new();
    public float combatTime = 1f;

    protected override void Awake() => Messenger.RegisterNewMessageListener(this, typeof(CombatMessage));

    protected override void OnDestroy() => Messenger.UnregisterMessageListener(this, typeof(CombatMessage));

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is CombatMessage { p1: { } p1, p2: { } p2 }) StartCombat(p1, p2);
    }

    private void StartCombat(PlayerController p1, PlayerController p2)
    {
        if (inCombatPlayers.Contains(p1.ID) || inCombatPlayers.Contains(p2.ID)) return;
        inCombatPlayers.Add(p1.ID);
        inCombatPlayers.Add(p2.ID);
        var h1 = p1.GetCombatHandler();
        var h2 = p2.GetCombatHandler();
        h1.StartCombat(h2);
        h2.StartCombat(h1);
        if (h1.enableSFX || h2.enableSFX) SetUpSound(p1, p2);
        Tweens.DelayedCall(combatTime, () => EndCombat(p1, p2), realTime: true).SetTarget(this);
    }

    private void EndCombat(PlayerController p1, PlayerController p2)
    {
        // Both sides are released before the result is applied, because this switches movement and
        // detectors back on and would undo any switching off done by Killed.
        p1.GetCombatHandler().EndCombat();
        p2.GetCombatHandler().EndCombat();
        var p1Wins = p1.CanWin(p2);
        var winner = p1Wins ? p1 : p2;
        var loser = p1Wins ? p2 : p1;
        loser.Killed(winner, false);
        winner.UpdateKill(loser);
        // Freed last, so a message about either side that arrives while the kill is handled is
        // still ignored.
        inCombatPlayers.Remove(p1.ID);
        inCombatPlayers.Remove(p2.ID);
    }

    private static void SetUpSound(PlayerController p1, PlayerController p2)
    {
        var p1Wins = p1.CanWin(p2);
        var winner = (p1Wins ? p1 : p2).GetCombatHandler();
        var loser = (p1Wins ? p2 : p1).GetCombatHandler();
        var type = winner.GetSoundType();
        // The winner's type decides: DuringAttack plays its attack sound now if either side has
        // enableSFX, while HitImpact hands its impact sounds to the loser's characters.
        if (type == AgeSystemData.SoundType.DuringAttack) winner.PlayAttackSound(loser.enableSFX);
        // A stage whose sound type the table misnames fights in silence.
        else loser.SetAttackedSound(type == AgeSystemData.SoundType.HitImpact ? winner.GetHitImpactSound() : new List<string>());
    }
}
