namespace EpochArena.Game.Screens;

/// <summary>One participant on the minimap: a dot with a nose that points where it heads.</summary>
public class MapPlayerIcon : Behaviour
{
    public static readonly Color PlayerColor = new(0.25f, 0.9f, 0.35f);
    public static readonly Color OtherColor = new(0.95f, 0.25f, 0.22f);

    public Image? icon;
    public Image? nose;

    /// <summary>Where the icon stands in minimap units from the area's bottom-left corner, y up.</summary>
    public Vector2 MapPosition { get; private set; }

    /// <summary>Degrees about the screen axis, counter-clockwise from +x.</summary>
    public float MapRotation { get; private set; }

    public bool IsShown => icon == null || icon.Enabled;

    public void UpdateIcon(bool isPlayer)
    {
        var color = isPlayer ? PlayerColor : OtherColor;
        if (icon != null) icon.Color = color;
        if (nose != null) nose.Color = color;
        // The player's own dot is bigger and drawn over the others.
        Transform.LocalScale = Vector3.One * (isPlayer ? 1.35f : 1f);
        if (isPlayer) Transform.SetAsLastSibling();
    }

    public void Show(bool show)
    {
        if (icon != null) icon.Enabled = show;
        if (nose != null) nose.Enabled = show;
    }

    public void Place(Vector2 mapPosition, float rotation)
    {
        MapPosition = mapPosition;
        MapRotation = rotation;
        // Anchored at the area's bottom-left; the canvas runs y down.
        if (GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(mapPosition.X, -mapPosition.Y);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, rotation);
    }
}
