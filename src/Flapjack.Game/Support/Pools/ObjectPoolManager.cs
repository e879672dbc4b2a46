using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// The single entry to the object pools: finds the pool for a template (named by resource path or
/// given as an object), creating it on first use, and routes spawns and returns to it. A returned
/// object finds its pool through its <see cref="PoolLabel"/>.
/// </summary>
public sealed class ObjectPoolManager : Behaviour
{
    public const string FromScript = "FromScript";
    public const string MissingLabelError = "The targetObject does have PoolLabel";
    public const string UnknownPoolError = "ObjectPool does have object=>";

    private readonly List<Label> registrationOrder = new();

    /// <summary>Every registered pool by its label; <see cref="Labels"/> gives the registration order.</summary>
    public Dictionary<Label, ObjectPool> objectPoolDic { get; } = new();

    public IReadOnlyList<Label> Labels => registrationOrder;

    public static ObjectPoolManager Instance => Singleton.Get<ObjectPoolManager>();

    protected override void Awake()
    {
        if (!Singleton.Register(this)) World.Destroy(GameObject);
    }

    public Transform? Spawn(GameObject obj, Vector3 location, Quaternion rotation, Transform? parent, float delayDe = -1) =>
        GetObjectFromObjectPool(GetObjectPoolFromObject(obj), location, rotation, parent, delayDe);

    public Transform? Spawn(GameObject obj, Vector3 location, Quaternion rotation, float delayDe = -1) =>
        GetObjectFromObjectPool(GetObjectPoolFromObject(obj), location, rotation, null, delayDe);

    public Transform? Spawn(string path, Vector3 location, Quaternion rotation, Transform? parent, float delayDe = -1) =>
        GetObjectFromObjectPool(GetObjectPoolFromPath(path), location, rotation, parent, delayDe);

    public Transform? Spawn(string path, Vector3 location, Quaternion rotation, float delayDe = -1) =>
        GetObjectFromObjectPool(GetObjectPoolFromPath(path), location, rotation, null, delayDe);

    /// <summary>The label of the pool for <paramref name="obj"/>, making the pool if there is none.</summary>
    public Label GetLabelFromObject(GameObject obj) => GetObjectPoolFromObject(obj).label;

    public void AddPoolObjectNumber(string path, int quantity) => GetObjectPoolFromPath(path).AddPoolObjectNumber(quantity);

    public void AddPoolObjectNumberTo(string path, int targetQuantity) => GetObjectPoolFromPath(path).AddPoolObjectNumberTo(targetQuantity);

    /// <summary>Parks objects in the pool made from <paramref name="path"/> for its busiest moment so far and <paramref name="spare"/> more.</summary>
    public void Reserve(string path, int spare) => GetObjectPoolFromPath(path).Reserve(spare);

    /// <summary>Returns an object to the pool that made it.</summary>
    public void DeSpawn(GameObject target)
    {
        PoolLabel? poolLabel = target.GetComponent<PoolLabel>();
        if (poolLabel is null)
        {
            Log.Error(MissingLabelError);
            return;
        }
        Label label = poolLabel.label;
        if (objectPoolDic.TryGetValue(label, out ObjectPool? pool))
        {
            pool.DeSpawnObject(target);
            return;
        }
        Log.Error(UnknownPoolError + label.Name);
        Log.Error(UnknownPoolError + label.Path);
        Log.Error(UnknownPoolError + label.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (Label registered in registrationOrder)
        {
            Log.Message(registered.Name ?? "");
            Log.Message(registered.Path ?? "");
            Log.Message(registered.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Log.Message("  5");
        }
    }

    /// <summary>Returns every handed-out object of the pool made from <paramref name="path"/>.</summary>
    public void DeSpawnAll(string path)
    {
        GetLabelFromPath(path, out Label label);
        if (objectPoolDic.TryGetValue(label, out ObjectPool? pool)) pool.DeSpawnObjectAll();
        else Log.Error(UnknownPoolError + label);
    }

    /// <summary>Returns every handed-out object of every pool.</summary>
    public void DeSpawnAllPool()
    {
        foreach (Label label in registrationOrder.ToArray())
            objectPoolDic[label].DeSpawnObjectAll();
    }

    public void DestroyObject(GameObject target)
    {
        PoolLabel? poolLabel = target.GetComponent<PoolLabel>();
        if (poolLabel is null)
        {
            Log.Error(MissingLabelError);
            return;
        }
        if (objectPoolDic.TryGetValue(poolLabel.label, out ObjectPool? pool)) pool.DestroyObject(target);
        else Log.Error(UnknownPoolError + poolLabel.label);
    }

    public void DestroyPool(string path, bool isDestroyUsing)
    {
        if (!GetLabelFromPath(path, out Label label)) return;
        objectPoolDic[label].DestroySelf(isDestroyUsing);
        objectPoolDic.Remove(label);
        registrationOrder.Remove(label);
    }

    private ObjectPool NewAObjectPool(string _path, string _name, int _id, GameObject? objectPrefab = null)
    {
        // An id can repeat after a pool was destroyed; step past any label still in use so keys stay unique.
        var label = new Label(_name, _path, _id);
        while (objectPoolDic.ContainsKey(label)) label = new Label(_name, _path, label.Id + 1);

        GameObject poolObject = World.CreateObject(_path);
        ObjectPool pool = poolObject.AddComponent<ObjectPool>();
        pool.label = label;
        pool.objectPrefab = objectPrefab ?? World.Resources.Load(_path);
        poolObject.Transform.SetParent(Transform, worldPositionStays: true);
        objectPoolDic[label] = pool;
        registrationOrder.Add(label);
        Log.Message("new  " + _name);
        return pool;
    }

    private bool GetLabelFromPath(string path, out Label _label)
    {
        foreach (Label label in registrationOrder)
        {
            if (string.Equals(label.Path, path, StringComparison.Ordinal))
            {
                _label = label;
                return true;
            }
        }
        _label = new Label(null, null, 0);
        return false;
    }

    private ObjectPool GetObjectPoolFromPath(string path) =>
        GetLabelFromPath(path, out Label label) ? objectPoolDic[label] : NewAObjectPool(path, NameOfPath(path), objectPoolDic.Count);

    private ObjectPool GetObjectPoolFromObject(GameObject obj)
    {
        foreach (Label label in registrationOrder)
        {
            ObjectPool pool = objectPoolDic[label];
            if (pool.objectPrefab is not null && ReferenceEquals(pool.objectPrefab, obj)) return pool;
        }
        return NewAObjectPool(FromScript, obj.Name, objectPoolDic.Count, obj);
    }

    private static Transform? GetObjectFromObjectPool(ObjectPool objectPool, Vector3 location, Quaternion rotation, Transform? parent, float delayDe = -1) =>
        objectPool.SpawnObject(location, rotation, parent);

    /// <summary>The last part of a resource path after its last "/", without the extension (from its last ".").</summary>
    internal static string NameOfPath(string path)
    {
        string file = path[(path.LastIndexOf('/') + 1)..];
        int dot = file.LastIndexOf('.');
        return dot >= 0 ? file[..dot] : file;
    }
}
