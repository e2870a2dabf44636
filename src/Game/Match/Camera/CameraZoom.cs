using System.Collections;

namespace EpochArena.Game;

/// <summary>Moves the camera rig nearer or farther as the local player changes age stage.</summary>
public class CameraZoom : Behaviour, IMessageListener
{
    private const float TweenSeconds = 0.5f;

    public float cameraBaseDistance = 10f;

    private Routine? zooming;

    protected override void Start() => Messenger.RegisterNewMessageListener(this, typeof(UpdateCameraZoomMessage));

    protected override void OnDestroy() => Messenger.UnregisterMessageListener(this, typeof(UpdateCameraZoomMessage));

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is UpdateCameraZoomMessage zoom) UpdateCameraZoom(zoom.zoomMultiplier, zoom.isImmediatly);
    }

    public void UpdateCameraZoom(float multiplier, bool isImmediatly)
    {
        var targetZ = cameraBaseDistance - cameraBaseDistance * multiplier;
        StopRoutine(zooming);
        zooming = null;
        if (isImmediatly || !IsActiveAndEnabled) SetLocalZ(targetZ);
        else zooming = StartRoutine(ZoomTo(targetZ));
    }

    private IEnumerator ZoomTo(float targetZ)
    {
        var startZ = Transform.LocalPosition.Z;
        for (var elapsed = 0f; elapsed < TweenSeconds; elapsed += Time.DeltaTime)
        {
            SetLocalZ(Mathf.Lerp(startZ, targetZ, elapsed / TweenSeconds));
            yield return null;
        }
        SetLocalZ(targetZ);
    }

    private void SetLocalZ(float z) => Transform.LocalPosition = Transform.LocalPosition with { Z = z };
}
