/*
 * Passes the match controller's HUD calls on to the gameplay overlay and the ranking.
 * GameplayHUDTemplate assigns the parts; while a part is null, calls to it do nothing and queries
 * answer false or a zero direction. The explicit interface members at the end only forward to the
 * public methods.
 */
namespace EpochArena.Game.Match;

/// <summary>The match controller's handle on the overlay.</summary>
public sealed class GameplayUIHandler : Behaviour, IGameplayHud
{
    public UIGamePlay? uiGamePlay;
    public UIRanking? uiRanking;
    public UITimeout? uiTimeOut;
    public UIName? uiName;

    public void UpdateTimeSurvive(float time) => uiGamePlay?.UpdateTimeSurvive(time);

    public void ClearAndHideInput()
    {
        uiGamePlay?.StopAllEffect();
        uiGamePlay?.ShowInputBtn(false);
    }

    public void EnableUI(bool enable)
    {
        uiGamePlay?.SceneObject.SetActive(enable);
        uiGamePlay?.ShowInputBtn(enable);
        uiRanking?.SceneObject.SetActive(enable);
    }

    public void UpdatePlayerKill(int kill) => uiGamePlay?.UpdateKill(kill);

    public void UpdateRanking(IReadOnlyList<PlayerPoint> points)
    {
        uiRanking?.UpdateRanking(points);
        // The rank comes from the manager, not from the given points, and is 0 while no manager
        // exists.
        uiGamePlay?.ShowRank(GamePlayManager.Instance?.PlayerRanking ?? 0);
    }

    public void ResetJoyStick() => uiGamePlay?.ResetJoystick();

    public void ShowUI(bool show)
    {
        var alpha = show ? 1f : 0f;
        uiGamePlay?.SetAlphaInputBtn(alpha);
        // The ranking is only made transparent and stays active, whereas EnableUI deactivates it.
        if (uiRanking?.UICanvas != null) uiRanking.UICanvas.Alpha = alpha;
    }

    public bool IsJoyStickEnabled() => uiGamePlay?.UIJoystick?.ActiveInHierarchy ?? false;

    public Vector2 GetJoyStickDirection() => uiGamePlay?.Joystick?.Direction ?? Vector2.Zero;

    public bool IsJoyStickOnHandle() => uiGamePlay?.Joystick?.IsHeld ?? false;

    void IGameplayHud.UpdateTime(float remainingTime) => UpdateTimeSurvive(remainingTime);

    void IGameplayHud.UpdateKill(int kill) => UpdatePlayerKill(kill);

    void IGameplayHud.ResetJoystick() => ResetJoyStick();
}
