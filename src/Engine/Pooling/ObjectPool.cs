namespace EpochArena.Engine;

/// <summary>
/// Reusable objects addressed by pool name. A builder makes new objects on demand; returned objects
/// are deactivated and parked in the scene that survives loads until they are taken again.
/// </summary>
public static class ObjectPool
{
    private sealed class Pool(string name, Func<SceneObject> builder)
    {
        public readonly string Name = name;
        public Func<SceneObject> Builder = builder;
        public readonly Stack<SceneObject> Parked = new();
        // Each taken object with the turn it was taken on: found and dropped at once, listed in order.
        public readonly Dictionary<SceneObject, long> Spawned = new();

        /// <summary>The taken objects in the order they were taken.</summary>
        public SceneObject[] SpawnedInOrder() => Spawned.OrderBy(static p => p.Value).Select(static p => p.Key).ToArray();

        /// <summary>Forgets objects destroyed behind the pool's back (for example by a scene unload).</summary>
        public void Prune()
        {
            // Taken objects leave as they are destroyed (Forget); parked ones are dropped here.
            if (!HasDestroyedParked()) return;
            foreach (var o in Parked)
                if (o.IsDestroyed) owners.Remove(o);
            var alive = Parked.Where(o => !o.IsDestroyed).Reverse().ToArray();
            Parked.Clear();
            foreach (var o in alive) Parked.Push(o);
        }

        private bool HasDestroyedParked()
        {
            foreach (var o in Parked)
                if (o.IsDestroyed) return true;
            return false;
        }
    }

    private static readonly Dictionary<string, Pool> pools = new();
    private static readonly Dictionary<SceneObject, Pool> owners = new();
    private static readonly Stack<List<IPoolable>> spareLists = new();
    private static long spawnTurn;
    // Until a part that wants to hear of spawns is attached, a spawn or return walks no subtree for them.
    private static bool poolablePartsMade;

    /// <summary>Called as an <see cref="IPoolable"/> part is attached anywhere.</summary>
    internal static void PoolablePartAttached() => poolablePartsMade = true;

    /// <summary>Registers (or replaces the builder of) a pool and builds <paramref name="prewarm"/> objects up front.</summary>
    public static void Register(string name, Func<SceneObject> builder, int prewarm = 0)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A pool needs a name.", nameof(name));
        if (pools.TryGetValue(name, out var existing)) existing.Builder = builder;
        else pools[name] = existing = new Pool(name, builder);
        while (existing.Parked.Count < prewarm) Park(existing, Build(existing));
    }

    public static bool IsRegistered(string name) => pools.ContainsKey(name);

    public static SceneObject Spawn(string name) => Spawn(name, Vector3.Zero, Quaternion.Identity);

    /// <summary>Takes an object from the pool, places it (world coordinates), activates it and tells its <see cref="IPoolable"/> parts.</summary>
    public static SceneObject Spawn(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = Take(name, position, rotation, parent);
        obj.SetActive(true);
        Notify(obj, spawned: true);
        return obj;
    }

    /// <summary>Spawns and returns the component of type <typeparamref name="T"/> on the object.</summary>
    public static T Spawn<T>(string name, Vector3 position, Quaternion rotation, Transform? parent = null) where T : class =>
        PartOf<T>(name, Spawn(name, position, rotation, parent));

    /// <summary>
    /// Like <see cref="Spawn{T}"/>, but the object stays switched off until its owner, having set it up,
    /// switches it on: an object that would go on, off and on again while it is prepared (a clock that
    /// waits before it shows) is switched once. Its <see cref="IPoolable"/> parts are told at once.
    /// </summary>
    public static T SpawnInactive<T>(string name, Vector3 position, Quaternion rotation) where T : class
    {
        var obj = Take(name, position, rotation, parent: null);
        Notify(obj, spawned: true);
        return PartOf<T>(name, obj);
    }

    private static SceneObject Take(string name, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!pools.TryGetValue(name, out var pool)) throw Refuse($"There is no pool named '{name}'.");
        SceneObject? obj = null;
        while (pool.Parked.Count > 0 && obj == null)
        {
            var candidate = pool.Parked.Pop();
            if (!candidate.IsDestroyed) obj = candidate;
            else owners.Remove(candidate);
        }
        obj ??= Build(pool);
        if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        else SceneManager.MoveToActiveScene(obj);
        obj.Transform.SetPositionAndRotation(position, rotation);
        pool.Spawned.Add(obj, ++spawnTurn);
        return obj;
    }

    private static T PartOf<T>(string name, SceneObject obj) where T : class =>
        obj.GetComponent<T>() ?? throw Refuse($"Objects of pool '{name}' have no {typeof(T).Name}.");

    /// <summary>Returns a spawned object and stops the tweens on it. Returning it twice, or an object no pool made, throws.</summary>
    public static void Despawn(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!owners.TryGetValue(obj, out var pool)) throw Refuse($"'{obj.Name}' does not belong to any pool.");
        if (!pool.Spawned.ContainsKey(obj)) throw Refuse($"'{obj.Name}' is already back in pool '{pool.Name}'.");
        if (obj.IsDestroyed)
        {
            pool.Spawned.Remove(obj);
            owners.Remove(obj);
            throw Refuse($"'{obj.Name}' of pool '{pool.Name}' was destroyed and cannot be returned.");
        }
        Notify(obj, spawned: false);
        // A tween left running would move or fade the object again once it is taken anew.
        TweenRunner.Instance.KillAnimating(obj);
        pool.Spawned.Remove(obj);
        Park(pool, obj);
    }

    public static void Despawn(Component component) => Despawn(component.SceneObject);

    /// <summary>Returns every spawned object of the pool; returns how many.</summary>
    public static int DespawnAll(string name)
    {
        if (!pools.TryGetValue(name, out var pool)) return 0;
        pool.Prune();
        var taken = pool.SpawnedInOrder();
        foreach (var o in taken)
            if (pool.Spawned.ContainsKey(o)) Despawn(o);
        return taken.Length;
    }

    public static int CountSpawned(string name) => Counted(name)?.Spawned.Count ?? 0;

    public static int CountParked(string name) => Counted(name)?.Parked.Count ?? 0;

    /// <summary>Whether the object was made by a pool and is currently taken from it.</summary>
    public static bool IsSpawned(SceneObject obj) => owners.TryGetValue(obj, out var pool) && pool.Spawned.ContainsKey(obj);

    /// <summary>The pool that made the object, or null.</summary>
    public static string? PoolOf(SceneObject obj) => owners.TryGetValue(obj, out var pool) ? pool.Name : null;

    /// <summary>Drops a destroyed object from its pool, so it is neither kept alive nor handed out again.</summary>
    internal static void Forget(SceneObject obj)
    {
        if (!owners.Remove(obj, out var pool)) return;
        pool.Spawned.Remove(obj);
    }

    internal static void Reset()
    {
        pools.Clear();
        owners.Clear();
        poolablePartsMade = false;
    }

    private static Pool? Counted(string name)
    {
        if (!pools.TryGetValue(name, out var pool)) return null;
        pool.Prune();
        return pool;
    }

    private static SceneObject Build(Pool pool)
    {
        var obj = pool.Builder() ?? throw Refuse($"The builder of pool '{pool.Name}' returned nothing.");
        if (owners.ContainsKey(obj)) throw Refuse($"The builder of pool '{pool.Name}' returned '{obj.Name}', which a pool already owns.");
        owners[obj] = pool;
        obj.SetActive(false);
        return obj;
    }

    private static void Park(Pool pool, SceneObject obj)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(null, worldPositionStays: false);
        SceneManager.MoveToPersistent(obj);
        pool.Parked.Push(obj);
    }

    private static void Notify(SceneObject obj, bool spawned)
    {
        if (!poolablePartsMade) return;
        // A part may spawn or return other pooled objects, so each nested call takes its own list.
        var parts = spareLists.Count > 0 ? spareLists.Pop() : new List<IPoolable>();
        try
        {
            obj.GetComponentsInChildren(parts, includeInactive: true);
            foreach (var p in parts)
            {
                if (spawned) p.OnSpawn();
                else p.OnDespawn();
            }
        }
        finally
        {
            parts.Clear();
            spareLists.Push(parts);
        }
    }

    private static InvalidOperationException Refuse(string message)
    {
        Log.Error("ObjectPool: " + message);
        return new InvalidOperationException(message);
    }
}
