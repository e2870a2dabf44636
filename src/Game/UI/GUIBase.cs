namespace EpochArena.Game.UI;

/// <summary>
/// A screen's own logic, created from its handler's template the first time the screen shows.
/// Screens override <see cref="Show"/> to read their parameters, then call this base.
/// </summary>
public abstract class GUIBase : Behaviour
{
    public GUIHandlerBase? handler;
    public UIAnimationPlayer? animController;
    public bool isCheckScale = true;
    public bool selfHide;

    /// <summary>Called when the back key goes down while this screen is the top one.</summary>
    public event Action? onBackKeyAndroid;

    public virtual bool Show(object[]? parameter)
    {
        if (handler == null) return false;
        selfHide = false;
        // Showing an already shown screen must not answer the back key twice.
        onBackKeyAndroid -= OnBackKeyAndroid;
        onBackKeyAndroid += OnBackKeyAndroid;
        return handler.Show(parameter);
    }

    public virtual void Hide(object[]? parameter)
    {
        if (handler == null) return;
        selfHide = true;
        onBackKeyAndroid -= OnBackKeyAndroid;
        handler.Hide(parameter);
    }

    public virtual void OnBeginShowing() { }
    public virtual void OnEndShowing() { }
    public virtual void OnBeginHidding() { }
    public virtual void OnEndHidding() { }
    public virtual void OnBackKeyAndroid() { }

    /// <summary>Adds <paramref name="action"/> to every button of the screen, inactive ones included.</summary>
    public void AddActionToAllButton(Action action)
    {
        foreach (var button in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            button.Clicked.AddListener(action);
    }

    /// <summary>The back-key check; a screen overriding this without calling it ignores the back key.</summary>
    protected override void Update()
    {
        if (handler == null || !Input.BackPressed) return;
        if (GUIManager.Instance.IsGUIOnTop(handler.guiName)) onBackKeyAndroid?.Invoke();
    }
}
