namespace EpochArena.Game.UI;

public enum GUIStatus
{
    Invalid = 0,
    Ready = 1,
    Showing = 2,
    Showed = 3,
    Hiding = 4,
    Hidden = 5,
}

/// <summary>How a handler animates its screen in and out.</summary>
public enum GUIAnimationType
{
    None = 0,
    AnimationClip = 1,
    Scripting = 2,
}

/// <summary>The scripted transition kinds.</summary>
public enum GUIAnimShowHide
{
    Direct = 0,
    MoveHorizontal = 1,
    MoveVertical = 2,
    RotateX = 3,
    RotateY = 4,
    RotateZ = 5,
    Zoom = 6,
}

/// <summary>What becomes of a screen once it has hidden.</summary>
public enum GUIHideAction
{
    Disable = 0,
    Destroy = 1,
}

public enum EScreenType
{
    Portrait = 0,
    Landscape = 1,
}

public enum GUIAnimType
{
    None = 0,
    MoveHorizontal = 1,
    MoveVertical = 2,
    MoveToWorldPos = 3,
    MoveToLocalPos = 4,
    RotateX = 5,
    RotateY = 6,
    RotateZ = 7,
    Zoom = 8,
    Blink = 9,
    Gradient = 10,
    ScrollInt = 11,
    ScrollFloat = 12,
}

public enum GUIAnimPlayType
{
    Once = 0,
    Several = 1,
    Loop = 2,
}
