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

    private readonly List<SphereCollider> found = new();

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
        var position = player.Transform.Position;
        Physics.OverlapSphere(Transform.Position, scanRange, found, DetectorTag);
        var opponent = FirstOpponent(position);
        // Kept only for this scan: a parked participant must not hold its last match's fighters alive.
        found.Clear();
        if (opponent?.player == null) return;
        Messenger.SendMessage(new CombatMessage { p1 = player, p2 = opponent.player });
        Enabled = false;
        opponent.Enabled = false;
    }

    private CombatDetector? FirstOpponent(Vector3 position)
    {
        foreach (var collider in found)
        {
            var other = collider.SceneObject.GetComponent<CombatDetector>();
            if (other == null || other == this || other.player == null || !other.CanCombat()) continue;
            if (Vector3.Distance(position, other.player.Transform.Position) > 2 * scanRange) continue;
            return other;
        }
        return null;
    }

    public void HideHUD() => combatDetectorHUD?.Hide();
}
