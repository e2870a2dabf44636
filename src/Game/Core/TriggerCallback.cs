namespace EpochArena.Game;

/// <summary>Forwards an object's 2D trigger contacts to listeners; the argument is the other object.</summary>
public sealed class TriggerCallback : Behaviour
{
    public List<Action<SceneObject>>? onTriggerEnter;
    public List<Action<SceneObject>>? onTriggerExit;
    public List<Action<SceneObject>>? onTriggerStay;

    public void OnTriggerEnter2D(SceneObject other) => Raise(onTriggerEnter, other);

    public void OnTriggerExit2D(SceneObject other) => Raise(onTriggerExit, other);

    public void OnTriggerStay2D(SceneObject other) => Raise(onTriggerStay, other);

    private static void Raise(List<Action<SceneObject>>? listeners, SceneObject other)
    {
        if (listeners == null) return;
        foreach (var listener in listeners) listener(other);
    }
}
