using EpochArena.Game.Core;

namespace EpochArena.Game.Match;

/// <summary>Moves the camera rig nearer or farther as the local player changes age stage.</summary>
public class CameraZoom : Behaviour, IMessageListener
{
    private const float TweenSeconds = 0.5f;

    public float cameraBaseDistance = 10f;

    private Tween? zooming;
    private Camera? orthographic;
    private float baseSize;
    // Made once: the zoom is asked for on every age change of the local player.
    private readonly Func<float> readZ;
    private readonly Action<float> writeZ;

    public CameraZoom()
    {
        readZ = () => Transform.LocalPosition.Z;
        writeZ = SetLocalZ;
    }

    protected override void Start()
    {
        // Moving an orthographic camera along its axis changes nothing on screen, so its view size
        // follows the rig: pulled back by the base distance times (m - 1), it shows m times as much.
        orthographic = SceneObject.GetComponentInChildren<Camera>();
        if (orthographic is { Orthographic: true }) baseSize = orthographic.OrthographicSize;
        else orthographic = null;
        Messenger.RegisterNewMessageListener(this, typeof(UpdateCameraZoomMessage));
    }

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
        else zooming = Tweens.To(readZ, writeZ, targetZ, TweenSeconds).SetTarget(this);
    }

    private void SetLocalZ(float z)
    {
        Transform.LocalPosition = Transform.LocalPosition with { Z = z };
        if (orthographic != null && cameraBaseDistance > 0f) orthographic.OrthographicSize = baseSize * (1f - z / cameraBaseDistance);
    }
}
