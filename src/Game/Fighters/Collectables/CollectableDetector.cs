using EpochArena.Game.Core;
using EpochArena.Game.Services;

namespace EpochArena.Game.Fighters;

/// <summary>Picks up every clock within the participant's collect range and hands it to the controller.</summary>
public class CollectableDetector : Behaviour
{
    public Action<Collectable>? onCatchCollectable;
    public float scanRange = 1f;
    public bool enableSFX;

    private readonly List<SphereCollider> found = new();

    public void ScanForCollectable()
    {
        if (!Enabled) return;
        var position = Transform.Position;
        Physics.OverlapSphere(position, scanRange, found, TagName.Collectable);
        foreach (var collider in found)
        {
            var clock = collider.SceneObject.GetComponent<Collectable>();
            if (clock == null || clock.IsDestroy) continue;
            clock.Catch(position);
            onCatchCollectable?.Invoke(clock);
            if (enableSFX) AudioController.Instance.PlaySFX(SoundName.TreatCollect);
        }
        // Kept only for this scan: a parked participant must not hold its last match's clocks alive.
        found.Clear();
    }
}
