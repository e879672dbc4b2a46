using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Copies of one template kept for reuse: made on demand, parked inactive under the pool's own
/// object, handed out at a place and rotation, and taken back instead of destroyed.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    public const string MissingTemplateError = "对象池的预制体对象为空";
    public const string FullError = "已经超过该池的最大对象数";

    public Label label = new(null, null, 0);
    [NonSerializedState] public GameObject? objectPrefab;
    [SerializeField] private int initialQuantity = 0;
    [SerializeField] private int maxQuantity = 2000;

    /// <summary>Parked objects, the one parked longest first.</summary>
    public Queue<GameObject> poolQueue { get; } = new();

    /// <summary>Objects handed out and not yet returned, in hand-out order.</summary>
    public List<GameObject> spawnPoolList { get; } = new();

    /// <summary>The most objects that were out at once.</summary>
    public int MostHandedOut { get; private set; }

    /// <summary>Parked plus handed-out objects.</summary>
    public int OwnedCount => poolQueue.Count + spawnPoolList.Count;

    public int MaxQuantity
    {
        get => maxQuantity;
        set => maxQuantity = value;
    }

    protected override void Awake()
    {
        while (poolQueue.Count < initialQuantity)
            if (!InstantiateNewObject()) break;
    }

    public void Init(Label _label)
    {
        label = _label;
        objectPrefab = ResourcesLoad();
    }

    public void Init(Label _label, GameObject _objectPrefab)
    {
        label = _label;
        objectPrefab = _objectPrefab;
    }

    /// <summary>Attempts <paramref name="quantity"/> new parked objects; each failure logs and the count goes on.</summary>
    public void AddPoolObjectNumber(int quantity)
    {
        for (int i = 0; i < quantity; i++) InstantiateNewObject();
    }

    /// <summary>Makes parked objects until the queue holds <paramref name="targetQuantity"/>, stopping at the first failure.</summary>
    public void AddPoolObjectNumberTo(int targetQuantity)
    {
        while (poolQueue.Count < targetQuantity)
            if (!InstantiateNewObject()) break;
    }

    /// <summary>
    /// Parks enough objects for the most that were ever out at once and <paramref name="spare"/> more,
    /// so a busy moment takes parked ones instead of making copies then.
    /// </summary>
    public void Reserve(int spare) => AddPoolObjectNumberTo(MostHandedOut + spare - spawnPoolList.Count);

    /// <summary>Hands out one object; empty when the pool is at its limit or cannot make one.</summary>
    public Transform? SpawnObject(Vector3 location, Quaternion rotation, Transform? parent = null)
    {
        if (OwnedCount >= maxQuantity)
        {
            Log.Error(FullError);
            return null;
        }

        GameObject? obj = null;
        while (obj is null)
        {
            if (poolQueue.Count == 0 && !InstantiateNewObject()) return null;
            GameObject candidate = poolQueue.Dequeue();
            if (!candidate.IsDestroyed) obj = candidate;
        }

        Transform t = obj.Transform;
        if (parent is not null) t.SetParent(parent, worldPositionStays: false);
        if (t is RectTransform || parent is not null) t.LocalPosition = location;
        else t.Position = location;
        t.Rotation = rotation;

        IPoolObjectBase? callbacks = obj.GetComponent<IPoolObjectBase>();
        callbacks?.OnSpawnBefore();
        obj.SetActive(true);
        callbacks?.OnSpawnEnd();
        spawnPoolList.Add(obj);
        MostHandedOut = Math.Max(MostHandedOut, spawnPoolList.Count);
        return t;
    }

    /// <summary>Takes back an object this pool handed out; anything else is ignored.</summary>
    public void DeSpawnObject(GameObject target)
    {
        if (!Release(target)) return;
        poolQueue.Enqueue(target);
        ResetObject(target.Transform);
    }

    public void DeSpawnObjectAll()
    {
        while (spawnPoolList.Count > 0) DeSpawnObject(spawnPoolList[0]);
    }

    /// <summary>Destroys a handed-out object instead of taking it back.</summary>
    public void DestroyObject(GameObject target)
    {
        if (Release(target)) World.Destroy(target);
    }

    /// <summary>
    /// Strikes a handed-out object off the list, telling it first when it is still alive; true when
    /// it is alive and now the caller's to park or destroy. Anything not handed out is ignored.
    /// </summary>
    private bool Release(GameObject target)
    {
        if (spawnPoolList.Count == 0 || !spawnPoolList.Contains(target)) return false;
        bool alive = !target.IsDestroyed;
        if (alive) target.GetComponent<IPoolObjectBase>()?.OnDeSpawn();
        spawnPoolList.Remove(target);
        return alive;
    }

    /// <summary>Destroys the pool's object with its parked objects, and first the handed-out ones when asked.</summary>
    public void DestroySelf(bool isDestroyUsing)
    {
        if (isDestroyUsing)
            while (spawnPoolList.Count > 0) DestroyObject(spawnPoolList[0]);
        World.Destroy(GameObject);
    }

    private GameObject? ResourcesLoad() => label.Path is null ? null : World.Resources.Load(label.Path);

    private bool InstantiateNewObject()
    {
        if (objectPrefab is null || objectPrefab.IsDestroyed)
        {
            Log.Error(MissingTemplateError);
            return false;
        }
        GameObject copy = World.Instantiate(objectPrefab, Vector3.Zero, Quaternion.Identity, Transform);
        copy.GetComponent<IPoolObjectBase>()?.OnInstant();
        PoolLabel poolLabel = copy.GetComponent<PoolLabel>() ?? copy.AddComponent<PoolLabel>();
        poolLabel.label = label;
        ResetObject(copy.Transform);
        poolQueue.Enqueue(copy);
        return true;
    }

    private void ResetObject(Transform tatget)
    {
        tatget.GameObject.SetActive(false);
        tatget.SetParent(Transform, worldPositionStays: true);
        tatget.EulerAngles = Vector3.Zero;
        tatget.LocalScale = Vector3.One;
        tatget.Position = Vector3.Zero;
    }
}
