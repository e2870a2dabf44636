namespace EpochArena.Engine;

/// <summary>
/// A component told when a sphere collider on its object starts or stops touching another one,
/// where at least one of the two is a trigger (<see cref="SphereCollider.IsTrigger"/>).
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(SphereCollider other);

    void OnTriggerExit(SphereCollider other);
}
