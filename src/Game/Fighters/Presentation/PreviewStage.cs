namespace EpochArena.Game.Fighters;

/// <summary>
/// A little stage far below the arena on a layer of its own, with a turntable and a camera that
/// films it into a render texture: the hero preview and the boss pictures of the world map use it.
/// The stage lives and dies with its host's scene, not with whichever scene is active now.
/// </summary>
public sealed class PreviewStage
{
    public SceneObject Root { get; }
    public Transform Turntable { get; }
    public Camera Camera { get; }
    public string Layer { get; }

    private PreviewStage(SceneObject root, Transform turntable, Camera camera, string layer)
    {
        Root = root;
        Turntable = turntable;
        Camera = camera;
        Layer = layer;
    }

    public static PreviewStage Create(SceneObject host, string name, Vector3 position, string textureName, string layer, float fieldOfView, float farClip)
    {
        var root = new SceneObject(name);
        // Parented and released at once: the stage joins the host's scene but not its hierarchy.
        root.Transform.SetParent(host.Transform, false);
        root.Transform.SetParent(null, false);
        root.Transform.Position = position;
        var turntable = new SceneObject("Turntable").Transform;
        turntable.SetParent(root.Transform, false);
        var cameraObject = new SceneObject(name + " Camera");
        cameraObject.Transform.SetParent(root.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = textureName;
        camera.CullingLayers.Add(layer);
        camera.FieldOfView = fieldOfView;
        camera.Background = Color.Clear;
        camera.FarClip = farClip;
        return new PreviewStage(root, turntable, camera, layer);
    }

    /// <summary>Puts the camera at <paramref name="offset"/> from the stage, looking at <paramref name="target"/> on it.</summary>
    public void Aim(Vector3 offset, Vector3 target)
    {
        Camera.Transform.LocalPosition = target + offset;
        Camera.Transform.LookAt(Root.Transform.Position + target);
    }

    /// <summary>Everything on the turntable joins the stage's layer (models and effects may arrive late).</summary>
    public void ClaimTurntable() => ApplyLayer(Turntable, Layer);

    public static void ApplyLayer(Transform node, string layer)
    {
        node.SceneObject.Layer = layer;
        foreach (var child in node.Children) ApplyLayer(child, layer);
    }
}
