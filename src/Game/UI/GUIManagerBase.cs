using EpochArena.Game.Core;

namespace EpochArena.Game.UI;

/// <summary>
/// Keeps one handler per screen id and is the only way other code opens, closes or reaches a screen.
/// Invalid ids are ignored everywhere.
/// </summary>
public abstract class GUIManagerBase : SingletonMono<GUIManager>
{
    public Camera? guiCamera;
    public EScreenType ScreenType = EScreenType.Landscape;
    public List<GUIHandlerBase?> listHandler = new();

    public void ShowGUI(int index, object[]? parameter)
    {
        HandlerAt(index)?.Show(parameter);
    }

    public void HideGUI(int index, object[]? parameter)
    {
        HandlerAt(index)?.Hide(parameter);
    }

    public virtual void CloseAll() => CloseAll(-1);

    public virtual void CloseAll(int exceptIndex)
    {
        for (var i = 0; i < listHandler.Count; i++)
        {
            var handler = listHandler[i];
            if (i == exceptIndex || handler == null) continue;
            if (handler.status is GUIStatus.Showing or GUIStatus.Showed) handler.Hide(Array.Empty<object>());
        }
    }

    public bool IsShowed(int index) => HandlerAt(index)?.IsShowed() ?? false;

    /// <summary>Whether this build has a screen for the id.</summary>
    public bool HasGUI(int index) => HandlerAt(index) != null;

    public bool IsGUI(int index, GUIBase view) => HandlerAt(index) is { } handler && view.handler == handler;

    public T? GetHandler<T>(int index) where T : GUIHandlerBase => HandlerAt(index) as T;

    public T? GetGUI<T>(int index) where T : GUIBase => HandlerAt(index)?.GetGUI<T>();

    /// <summary>Whether a shown or showing screen takes the back key; when none does, the game under the screens may.</summary>
    public bool AnyScreenTakesBackKey
    {
        get
        {
            foreach (var handler in listHandler)
                if (handler is { processBackKey: true, status: GUIStatus.Showing or GUIStatus.Showed }) return true;
            return false;
        }
    }

    public bool HasGUIShowed
    {
        get
        {
            foreach (var handler in listHandler)
                if (handler != null && handler.status == GUIStatus.Showed) return true;
            return false;
        }
    }

    /// <summary>
    /// Whether the named screen's canvas sorts highest among the shown screens that answer the back key.
    /// </summary>
    public bool IsGUIOnTop(string guiName)
    {
        if (string.IsNullOrEmpty(guiName)) return false;
        var own = 0;
        var top = 0;
        foreach (var handler in listHandler)
        {
            if (handler == null) continue;
            if (handler.guiName == guiName) own = handler.guiCanvas?.SortingOrder ?? 0;
            if (handler.status == GUIStatus.Showed && handler.guiCanvas != null && handler.processBackKey)
                top = Math.Max(top, handler.guiCanvas.SortingOrder);
        }
        if (own != top) return false;
        Development.Log("--layer gui on top : " + own);
        return true;
    }

    /// <summary>Puts <paramref name="handler"/> at its screen id, growing the list as needed.</summary>
    public void SetHandler(int index, GUIHandlerBase? handler)
    {
        if (index < 0) return;
        while (listHandler.Count <= index) listHandler.Add(null);
        listHandler[index] = handler;
    }

    private GUIHandlerBase? HandlerAt(int index) =>
        index >= 0 && index < listHandler.Count && listHandler[index] is { IsAlive: true } handler ? handler : null;
}
