namespace EpochArena.Engine;

/// <summary>
/// Tweens filed under the object their target belongs to (the object itself, its transform or one of
/// its components), with a count kept on every transform above, so returning an object to its pool
/// finds the tweens of its branch without looking at any other tween. A tween stays filed from the
/// moment it is given a target until the runner drops it, or its sequence, as finished.
/// </summary>
internal static class TweenIndex
{
    // Tweens aimed at a component not yet attached to an object: filed once it is.
    private static readonly List<Tween> unplaced = new();

    /// <summary>Files <paramref name="tween"/> under the owner of its target.</summary>
    public static void File(Tween tween)
    {
        if (!tween.Root.IsActive) return;
        switch (tween.Target)
        {
            case SceneObject o:
                Link(tween, o);
                break;
            case Transform t:
                Link(tween, t.SceneObject);
                break;
            case Component { IsAttached: true } c:
                Link(tween, c.SceneObject);
                break;
            case Component:
                tween.AwaitsOwner = true;
                unplaced.Add(tween);
                break;
        }
    }

    /// <summary>Takes a finished tween and the tweens nested in it out of the index.</summary>
    public static void UnfileTree(Tween tween)
    {
        Unfile(tween);
        (tween as Sequence)?.ForEachNested(static t => UnfileTree(t));
    }

    /// <summary>Kills, without completing, the live top-level tweens animating <paramref name="root"/>, its parts or its descendants.</summary>
    public static void KillAnimating(SceneObject root)
    {
        if (unplaced.Count > 0) PlaceAttached();
        if (root.Transform.TweenCount > 0) KillIn(root);
    }

    /// <summary>
    /// Tells the tweens filed under <paramref name="root"/> or its descendants that their target is being
    /// destroyed: they look at it on their next tick (waiting timers go back to ticking for that).
    /// </summary>
    public static void TargetsDying(SceneObject root)
    {
        if (root.Transform.TweenCount > 0) TellIn(root);
    }

    private static void TellIn(SceneObject obj)
    {
        for (var t = obj.FirstTween; t != null; t = t.NextFiled)
        {
            t.Wake();
            t.TargetMayHaveDied = true;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].TweenCount > 0) TellIn(children[i].SceneObject);
    }

    public static void Reset()
    {
        unplaced.Clear();
    }

    private static void KillIn(SceneObject obj)
    {
        // Killing runs no callback, so neither the hierarchy nor the index changes meanwhile; the runner unfiles the killed.
        for (var t = obj.FirstTween; t != null; t = t.NextFiled)
        {
            var root = t.Root;
            if (root.IsActive) root.Kill();
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].TweenCount > 0) KillIn(children[i].SceneObject);
    }

    private static void PlaceAttached()
    {
        for (var i = unplaced.Count - 1; i >= 0; i--)
        {
            var tween = unplaced[i];
            var c = (Component)tween.Target!;
            if (!c.IsAttached && tween.Root.IsActive) continue;
            unplaced.RemoveAt(i);
            tween.AwaitsOwner = false;
            if (c.IsAttached && tween.Root.IsActive) Link(tween, c.SceneObject);
        }
    }

    private static void Link(Tween tween, SceneObject owner)
    {
        tween.FiledUnder = owner;
        tween.NextFiled = owner.FirstTween;
        if (owner.FirstTween != null) owner.FirstTween.PreviousFiled = tween;
        owner.FirstTween = tween;
        Transform.CountBelow(owner.Transform, 0, 1);
    }

    /// <summary>Takes <paramref name="tween"/> alone out of the index (before its target changes).</summary>
    public static void Unfile(Tween tween)
    {
        if (tween.AwaitsOwner)
        {
            unplaced.Remove(tween);
            tween.AwaitsOwner = false;
        }
        var owner = tween.FiledUnder;
        if (owner == null) return;
        if (tween.PreviousFiled != null) tween.PreviousFiled.NextFiled = tween.NextFiled;
        else owner.FirstTween = tween.NextFiled;
        if (tween.NextFiled != null) tween.NextFiled.PreviousFiled = tween.PreviousFiled;
        tween.FiledUnder = null;
        tween.PreviousFiled = tween.NextFiled = null;
        Transform.CountBelow(owner.Transform, 0, -1);
    }
}
