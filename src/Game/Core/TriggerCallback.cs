namespace EpochArena.Game.Core;

/// <summary>
/// Forwards its object's trigger contacts to listeners; the argument is the other collider. The
/// engine reports only begin and end, so "stay" is raised once a frame for every contact in between.
/// </summary>
public sealed class TriggerCallback : Behaviour, ITriggerListener
{
    public List<Action<SphereCollider>>? onTriggerEnter;
    public List<Action<SphereCollider>>? onTriggerExit;
    public List<Action<SphereCollider>>? onTriggerStay;

    private readonly List<SphereCollider> touching = new();
    private readonly List<SphereCollider> stayBuffer = new();

    public void OnTriggerEnter(SphereCollider other)
    {
        if (!touching.Contains(other)) touching.Add(other);
        Raise(onTriggerEnter, other);
    }

    public void OnTriggerExit(SphereCollider other)
    {
        touching.Remove(other);
        Raise(onTriggerExit, other);
    }

    // Contacts are found after Update, so this sees the current frame's set.
    protected override void LateUpdate()
    {
        if (onTriggerStay == null || touching.Count == 0) return;
        stayBuffer.Clear();
        stayBuffer.AddRange(touching);
        foreach (var other in stayBuffer)
            if (other.IsAlive) Raise(onTriggerStay, other);
    }

    // An inactive object is not told when its contacts end.
    protected override void OnDisable() => touching.Clear();

    private static void Raise(List<Action<SphereCollider>>? listeners, SphereCollider other)
    {
        if (listeners == null) return;
        foreach (var listener in listeners) listener(other);
    }
}
