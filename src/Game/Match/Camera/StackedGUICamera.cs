namespace EpochArena.Game.Match;

/// <summary>Draws the interface camera right after this camera, so screens cover the match view.</summary>
public class StackedGUICamera : Behaviour
{
    public Camera? guiCamera;

    protected override void Start()
    {
        if (guiCamera != null) Stack(guiCamera);
    }

    public void Stack(Camera overlay)
    {
        var own = SceneObject.GetComponent<Camera>();
        if (own == null) return;
        overlay.Depth = MathF.Max(overlay.Depth, own.Depth + 1f);
        overlay.ClearColor = false;
    }
}
