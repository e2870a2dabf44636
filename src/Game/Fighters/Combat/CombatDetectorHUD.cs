namespace EpochArena.Game;

/// <summary>The combat range drawn as a disc on the ground under the participant, coloured by how it compares with the local player.</summary>
public class CombatDetectorHUD : Behaviour, IStatusLook
{
    public MeshRenderer? spriteRenderer;
    public Transform? scaleRoot;
    public Color superiorSprite = new(1f, 0.25f, 0.2f, 0.28f);
    public Color inferiorSprite = new(0.3f, 1f, 0.35f, 0.28f);
    public Color normalSprite = new(1f, 1f, 1f, 0.22f);

    public void Show()
    {
        if (spriteRenderer != null) spriteRenderer.Visible = true;
    }

    public void Hide()
    {
        if (spriteRenderer != null) spriteRenderer.Visible = false;
    }

    /// <summary><paramref name="size"/> is the radius: the disc under <see cref="scaleRoot"/> is made two units across.</summary>
    public void UpdateSize(float size)
    {
        if (scaleRoot != null) scaleRoot.LocalScale = Vector3.One * size;
    }

    public void ChangeToSuperiorStatus() => SetLook(superiorSprite);

    public void ChangeToInferiorStatus() => SetLook(inferiorSprite);

    public void ChangeToNormalStatus() => SetLook(normalSprite);

    public void SetStatus(StatusLook look) => SetLook(look switch
    {
        StatusLook.Superior => superiorSprite,
        StatusLook.Inferior => inferiorSprite,
        _ => normalSprite,
    });

    private void SetLook(Color look)
    {
        if (spriteRenderer != null) spriteRenderer.Color = look;
    }
}
