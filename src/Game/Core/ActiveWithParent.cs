/*
 * Copies the active state one way, from parent to children: once for all in Start, then on each
 * Update only where they differ. A child switched by other code is therefore set back on the next
 * Update.
 */
namespace EpochArena.Game.Core;

public sealed class ActiveWithParentPair
{
    public SceneObject? parent;
    public List<SceneObject> childs = new();
}

/// <summary>Keeps each listed child's active state equal to its pair's parent's own state.</summary>
public sealed class ActiveWithParent : Behaviour
{
    public List<ActiveWithParentPair> pairs = new();

    protected override void Start() => Apply(onlyChanged: false);

    protected override void Update() => Apply(onlyChanged: true);

    private void Apply(bool onlyChanged)
    {
        foreach (var pair in pairs)
        {
            // A pair without a parent leaves its children as they are.
            if (pair.parent == null) continue;
            var active = pair.parent.ActiveSelf;
            foreach (var child in pair.childs)
                if (!onlyChanged || child.ActiveSelf != active) child.SetActive(active);
        }
    }
}
