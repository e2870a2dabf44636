using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>
/// Pins an opponent's name label to the screen edge while the opponent is out of view, so the
/// player can tell who is around and how strong (the label's colour) without seeing them.
/// </summary>
public static class NameLabelPin
{
    // Margins on the 1920 x 1080 reference screen: clear of the clock, kill and rank panels at the top
    // and of the key hints at the bottom.
    public const float TopMargin = 230f;
    public const float BottomMargin = 90f;
    public const float SideMargin = 30f;

    /// <summary>Adds the pin once; a participant taken from the pool again keeps the one it has.</summary>
    public static HUDStayOnScreen Attach(PlayerController participant)
    {
        var root = participant.SceneObject;
        if (root.GetComponent<HUDStayOnScreen>() is { } existing) return existing;
        var label = participant.playerNameHUD;
        var posRoot = new SceneObject("NamePin");
        // Under the label's own anchor, so the resting label follows the anchor as the range changes.
        posRoot.Transform.SetParent(label.Transform.Parent ?? root.Transform, worldPositionStays: false);
        var offsetRoot = new SceneObject("NamePinOffset");
        offsetRoot.Transform.SetParent(posRoot.Transform, worldPositionStays: false);
        offsetRoot.Transform.LocalPosition = label.Transform.LocalPosition;
        label.Transform.SetParent(offsetRoot.Transform, worldPositionStays: false);
        label.Transform.LocalPosition = Vector3.Zero;

        var pin = root.AddComponent<HUDStayOnScreen>();
        pin.posRoot = posRoot.Transform;
        pin.posOffsetRoot = offsetRoot.Transform;
        pin.text = label.ageText;
        pin.topOffset = TopMargin;
        pin.bottomOffset = BottomMargin;
        pin.leftOffset = SideMargin;
        pin.rightOffset = SideMargin;
        return pin;
    }
}
