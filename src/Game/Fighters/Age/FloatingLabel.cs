namespace EpochArena.Game.Fighters;

/// <summary>A text floating over a participant, coloured by how it compares with the local player.</summary>
public abstract class FloatingLabel : Behaviour, IStatusLook
{
    public WorldText? ageText;
    public Color superiorColor = StatusColors.Superior;
    public Color inferiorColor = StatusColors.Inferior;
    public Color normalColor = StatusColors.Normal;

    /// <summary>Scales the table's font size (a boss's labels are larger).</summary>
    public float sizeFactor = 1f;

    /// <summary>Font size from the gameplay table.</summary>
    protected abstract float FontSize { get; }

    /// <summary>Where the text stands on the screen from its point (reference pixels, y down) before any lift.</summary>
    protected virtual Vector2 BaseOffset => Vector2.Zero;

    private float lift;

    /// <summary>Raises the text by this many reference pixels, to clear another crowd's labels.</summary>
    public float Lift
    {
        get => lift;
        set
        {
            lift = value;
            if (ageText != null) ageText.ScreenOffset = BaseOffset - new Vector2(0f, lift);
        }
    }

    public virtual void Show()
    {
        if (ageText == null) return;
        ageText.Visible = true;
        ageText.Size = FontSize * sizeFactor;
        Lift = lift;
    }

    public void Hide()
    {
        if (ageText != null) ageText.Visible = false;
    }

    public void ChangeToSuperiorStatus() => SetColor(superiorColor);

    public void ChangeToInferiorStatus() => SetColor(inferiorColor);

    public void ChangeToNormalStatus() => SetColor(normalColor);

    public void SetStatus(StatusLook look) => SetColor(look switch
    {
        StatusLook.Superior => superiorColor,
        StatusLook.Inferior => inferiorColor,
        _ => normalColor,
    });

    private void SetColor(Color color)
    {
        if (ageText != null) ageText.Color = color;
    }
}
