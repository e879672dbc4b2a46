using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Turns a squeeze into a stream of batter drops, and every drop that falls to the counting
/// height into one unit of batter for the part being poured. Drops are kept and reused.
/// </summary>
public sealed class Water2DEmitter : Behaviour
{
    public const float FallSpeed = 12f;
    public const float GrowthPerSecond = 10f;
    public const float FullScale = 2f;
    public const float CountingHeight = 2f;
    public const float MaxSidewaysOffset = -0.31f;
    public const float QuietStartSeconds = 1f;

    public GameObject waterPrefab = null!;
    public float spawnInterval = 0.1f;
    public int preTimeSpawnCount = 1;
    private float _lastSpawnTime;
    private List<Transform> _waterPool = null!;
    private List<Transform> _waterList = null!;
    private List<Transform> _waterRemoveList = null!;
    private MetaballFluid? look;

    /// <summary>Every drop ever made, in creation order.</summary>
    public IReadOnlyList<Transform> AllDrops => _waterPool;

    /// <summary>The drops in flight.</summary>
    public IReadOnlyList<Transform> LiveDrops => _waterList;

    protected override void Awake()
    {
        _waterPool = new List<Transform>();
        _waterList = new List<Transform>();
        _waterRemoveList = new List<Transform>();
        look = GetComponent<MetaballFluid>();
    }

    protected override void Update()
    {
        var fall = new Vector3(0f, -FallSpeed * Time.DeltaTime, 0f);
        foreach (Transform drop in _waterPool)
            if (drop.GameObject.ActiveInHierarchy) drop.Position += fall;
    }

    public void SpawnWater()
    {
        Transform? drop = null;
        foreach (Transform candidate in _waterPool)
        {
            if (candidate.GameObject.ActiveInHierarchy) continue;
            drop = candidate;
            break;
        }
        if (drop is null)
        {
            drop = World.Instantiate(waterPrefab, Transform).Transform;
            _waterPool.Add(drop);
        }
        drop.GameObject.SetActive(true);
        drop.LocalPosition = Vector3.Zero;
        drop.LocalScale = Vector3.Zero;
        drop.Position += new Vector3(Random.Range(MaxSidewaysOffset, 0f), 0f, 0f);
        _waterList.Add(drop);
        if (look is not null) look.Pouring = true;
        Bottle? bottle = ColorBottlesManager.instance.currentBottle;
        if (bottle is null) return;
        drop.GameObject.GetComponent<SpriteRenderer>()!.Color = bottle.color;
        bottle.batterLeft?.Drain();
    }

    /// <summary>One pouring step: a spawn tick when one is due, then a growth-and-counting pass.</summary>
    public void PullFluid()
    {
        float t = Time.Now;
        if (t - _lastSpawnTime > spawnInterval && t > QuietStartSeconds)
        {
            for (int i = 0; i < preTimeSpawnCount; i++) SpawnWater();
            _lastSpawnTime = t;
        }
        DoClearWater();
    }

    /// <summary>Grows the drops in flight and counts those that reached the counting height.</summary>
    public void DoClearWater()
    {
        _waterRemoveList.Clear();
        float growth = GrowthPerSecond * Time.DeltaTime;
        foreach (Transform drop in _waterList)
        {
            if (drop.LocalScale.X < FullScale) drop.LocalScale += new Vector3(growth);
            if (drop.Position.Y > CountingHeight) continue;
            // With no part being poured there is nobody to give the batter to: the drop is dropped.
            PatternsManager.instance.currentPattern?.currentFillPart?.AddRadius();
            drop.GameObject.SetActive(false);
            _waterRemoveList.Add(drop);
        }
        foreach (Transform drop in _waterRemoveList) _waterList.Remove(drop);
    }

    /// <summary>Discards every drop in flight without counting it.</summary>
    public void ClearAll()
    {
        // The pour is over: its stream breaks off rather than lingering where it was.
        if (look is not null) look.Pouring = false;
        if (_waterList.Count == 0) return;
        _waterRemoveList.Clear();
        _waterRemoveList.AddRange(_waterList);
        foreach (Transform drop in _waterRemoveList)
        {
            drop.GameObject.SetActive(false);
            _waterList.Remove(drop);
        }
    }
}
