using EpochArena.Game.Core;

namespace EpochArena.Game.Screens;

/// <summary>
/// Keeps a decoration active exactly while every canvas group it is bound to is visible, such as a
/// hint that belongs to the flags page of the shop layer.
/// </summary>
public class UIObjectActiveByCanvas : Behaviour
{
    public List<UIShopCanvasType> canvasGroupTypes = new();
    public SceneObject? objectToSet;
    public List<CanvasGroup> canvasGroups = new();

    protected override void Start()
    {
        foreach (var type in canvasGroupTypes)
            Messenger.SendMessage(new GetCanvasGroupMessage { type = type, onDone = canvasGroups.Add });
    }

    protected override void Update()
    {
        if (objectToSet == null) return;
        var visible = true;
        foreach (var group in canvasGroups)
            if (group.Alpha == 0f) visible = false;
        if (objectToSet.ActiveSelf != visible) objectToSet.SetActive(visible);
    }
}
