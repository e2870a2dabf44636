namespace EpochArena.Game.Core;

/// <summary>A service singleton: found in the scene, or created on an object named "[@T]" when missing.</summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>, new()
{
    private static T? singleton;

    static SingletonMono() => GameStatics.OnReset(() => singleton = null);

    public static T instance => Application.IsPlaying ? GetInstance(true)! : null!;

    public static T Instance => instance;

    public static T? GetInstance(bool autoNew)
    {
        if (!autoNew) return Alive(singleton) ? singleton : null;
        if (Alive(singleton)) return singleton;
        singleton = SceneObject.FindFirstOfType<T>(includeInactive: true) ?? CreateHolder();
        return singleton;
    }

    public static bool IsInstanceValid() => Alive(singleton);

    /// <summary>Whether a holder made by lookup survives scene loads.</summary>
    protected virtual bool SurvivesSceneLoads => false;

    private static T CreateHolder()
    {
        var holder = new SceneObject("[@" + typeof(T).Name + "]");
        var component = holder.AddComponent<T>();
        if (component.SurvivesSceneLoads) SceneObject.DontDestroyOnLoad(holder);
        return component;
    }

    private static bool Alive(T? candidate) => candidate != null && candidate.IsAlive;

}

/// <summary>A service singleton whose self-made holder survives scene loads.</summary>
public abstract class SingletonMonoDontDestroy<T> : SingletonMono<T> where T : SingletonMono<T>, new()
{
    protected override bool SurvivesSceneLoads => true;
}

/// <summary>
/// A self-registering singleton: the first component created becomes the instance (and survives
/// scene loads when it is a root); later copies destroy their own objects.
/// </summary>
public abstract class UniqueSingletonMono<T> : Behaviour where T : UniqueSingletonMono<T>
{
    private static T? singleton;

    static UniqueSingletonMono() => GameStatics.OnReset(() => singleton = null);

    public static T? instance
    {
        get
        {
            if (singleton != null && singleton.IsAlive) return singleton;
            singleton = SceneObject.FindFirstOfType<T>();
            return singleton;
        }
    }

    public static T? Instance => instance;

    protected override void Awake()
    {
        SceneManager.SceneLoaded += OnEventLevelWasLoaded;
        if (singleton == null || !singleton.IsAlive || singleton == this)
        {
            singleton = (T)this;
            if (Transform.Parent == null) SceneObject.DontDestroyOnLoad(SceneObject);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    public void OnEventLevelWasLoaded(Scene scene, LoadSceneMode mode)
    {
        if (singleton != this) return;
        var all = new List<T>();
        SceneObject.FindAllOfType(all, includeInactive: true);
        foreach (var other in all)
            if (other != singleton) SceneObject.DestroyImmediate(other.SceneObject);
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnEventLevelWasLoaded;
        if (singleton == this) singleton = null;
    }

}

/// <summary>A plain object made with its default constructor on first access.</summary>
public abstract class Singleton<T> where T : class, new()
{
    private static T? singleton;

    static Singleton() => GameStatics.OnReset(() => singleton = null);

    public static T instance => singleton ??= new T();

    public static T Instance => instance;
}
