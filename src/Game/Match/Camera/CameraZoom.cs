namespace EpochArena.Game;

/// <summary>Moves the camera rig nearer or farther as the local player changes age stage.</summary>
public class CameraZoom : Behaviour, IMessageListener
{
    private const float TweenSeconds = 0.5f;

    public float cameraBaseDistance = 10f;

    private Tween? zooming;

    protected override void Start() => Messenger.RegisterNewMessageListener(this, typeof(UpdateCameraZoomMessage));

    protected override void OnDestroy()
    {
        Messenger.UnregisterMessageListener(this, typeof(UpdateCameraZoomMessage));
        zooming?.Kill();
    }

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is UpdateCameraZoomMessage zoom) UpdateCameraZoom(zoom.zoomMultiplier, zoom.isImmediatly);
    }

    public void UpdateCameraZoom(float multiplier, bool isImmediatly)
    {
        var targetZ = cameraBaseDistance - cameraBaseDistance * multiplier;
        zooming?.Kill();
        zooming = null;
        if (isImmediatly) SetLocalZ(targetZ);
        else zooming = Tweens.To(() => Transform.LocalPosition.Z, SetLocalZ, targetZ, TweenSeconds).SetTarget(this);
    }

    private void SetLocalZ(float z) => Transform.LocalPosition = Transform.LocalPosition with { Z = z };
}
