using System.Numerics;
using Nestwing.Engine;
using ZemboGames.Utility;

namespace ZemboGames.Manager;

/// <summary>
/// Tagged pools of pre-made objects, all created when the pooler wakes. A spawn hands out the next object of
/// a pool in round-robin order whether or not it is still in use; a reset puts every object back to rest.
/// </summary>
public class ObjectPooler : MonoSingleton<ObjectPooler>
{
    /// <summary>One authored pool: its tag, the template its objects are made from and how many it holds.</summary>
    [Serializable]
    public sealed class Pool
    {
        internal string tag = "";
        internal PoolObject? poolObject;
        internal int size;

        public Pool()
        {
        }

        public Pool(string tag, PoolObject poolObject, int size)
        {
            this.tag = tag;
            this.poolObject = poolObject;
            this.size = size;
        }

        public string Tag => tag;

        public int Size => size;
    }

    internal List<Pool> pools = new();

    private Dictionary<string, Queue<PoolObject>> _poolDictionary = new();

    // The queues in authored order, so a reset walks each pool once even when a tag was authored twice.
    private readonly List<Queue<PoolObject>> _queues = new();

    /// <summary>Raised after every successful spawn, on the running scene's pooler.</summary>
    public static event Action? OnObjectSpawned
    {
        add => Scene.Current!.ClassState<Events>().ObjectSpawned += value;
        remove => Scene.Current!.ClassState<Events>().ObjectSpawned -= value;
    }

    protected override void Awake()
    {
        base.Awake();
        // The spawn event's holder, made now rather than on the first spawn in play.
        Scene.ClassState<Events>();
        _poolDictionary = new Dictionary<string, Queue<PoolObject>>();
        _queues.Clear();
        foreach (var pool in pools)
        {
            if (_poolDictionary.ContainsKey(pool.tag))
            {
                Scene.Log.Error("Check the tag!: " + pool.tag + " is authored for more than one pool; the first one is kept.");
                continue;
            }
            if (!pool.poolObject.IsSet() || pool.size < 1)
            {
                Scene.Log.Error("Check the tag!: " + pool.tag + " has " + (!pool.poolObject.IsSet() ? "no pool object" : "a size of " + pool.size) + "; the pool is skipped.");
                continue;
            }
            var queue = new Queue<PoolObject>(pool.size);
            for (int i = 0; i < pool.size; i++)
            {
                var obj = Scene.Instantiate(pool.poolObject, Transform);
                obj.Deactivate();
                queue.Enqueue(obj);
            }
            _poolDictionary.Add(pool.tag, queue);
            _queues.Add(queue);
        }
    }

    public PoolObject? SpawnFromPool(string objectTag, Vector3 position, Transform? parent)
    {
        if (!_poolDictionary.TryGetValue(objectTag, out var queue))
        {
            Scene.Log.Error("Check the tag!: " + objectTag);
            return null;
        }
        var obj = queue.Dequeue();
        obj.Activate();
        obj.Transform.Position = position;
        obj.Transform.SetParent(parent, worldPositionStays: true);
        queue.Enqueue(obj);
        Scene.ClassState<Events>().ObjectSpawned?.Invoke();
        return obj;
    }

    public PoolObject? SpawnFromPool(string objectTag, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!_poolDictionary.TryGetValue(objectTag, out var queue))
        {
            Scene.Log.Error("Check the tag!: " + objectTag);
            return null;
        }
        var obj = queue.Dequeue();
        obj.Activate();
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.SetParent(parent, worldPositionStays: true);
        queue.Enqueue(obj);
        Scene.ClassState<Events>().ObjectSpawned?.Invoke();
        return obj;
    }

    public void ResetPools()
    {
        foreach (var queue in _queues)
        {
            foreach (var obj in queue) obj.Deactivate();
        }
    }

    private sealed class Events
    {
        public Action? ObjectSpawned;
    }
}
