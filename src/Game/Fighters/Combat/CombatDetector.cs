using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>A sphere of the participant's combat range; finding another participant's sphere starts a fight.</summary>
public class CombatDetector : Behaviour
{
    public const string DetectorTag = "CombatDetector";

    public PlayerController? player;
    public SphereCollider? sphereCollider;
    public CombatDetectorHUD? combatDetectorHUD;
    public float scanRange = 1f;

    protected override void Awake()
    {
        if (sphereCollider != null) sphereCollider.Radius = scanRange;
    }

    public void UpdateScanRange(int range)
    {
        combatDetectorHUD?.Show();
        scanRange = range;
        if (sphereCollider != null) sphereCollider.Radius = range;
        combatDetectorHUD?.UpdateSize(range);
    }

    public bool CanCombat() => Enabled && player != null && !player.isDead && player.importalTime <= 0;

    /// <summary>At most one contact per scan: sending it disables this detector, which ends the walk.</summary>
    public void ScanForCombat()
    {
        // A detector that cannot fight (in a fight, immortal) skips the query altogether.
        if (player == null || !CanCombat()) return;
        var opponent = Physics.First(Transform.Position, scanRange, this, IsOpponent, DetectorTag)?.SceneObject.GetComponent<CombatDetector>();
        if (opponent?.player == null) return;
        Messenger.SendMessage(new CombatMessage { p1 = player, p2 = opponent.player });
        Enabled = false;
        opponent.Enabled = false;
    }

    // The first made of the detectors in range that can fight and whose crowd stands within both ranges.
    private static readonly Func<SphereCollider, CombatDetector, bool> IsOpponent = (shape, me) =>
        shape.SceneObject.GetComponent<CombatDetector>() is { player: { } other } detector && detector != me && detector.CanCombat()
        && !(Vector3.Distance(me.player!.Transform.Position, other.Transform.Position) > 2 * me.scanRange);

    public void HideHUD() => combatDetectorHUD?.Hide();
}
