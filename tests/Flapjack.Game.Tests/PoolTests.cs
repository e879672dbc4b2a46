/*
 * Runs ObjectPoolManager and its pools in a bare TestWorld, then reads back labels, queues,
 * counts, callbacks and log lines. xUnit builds a new instance of the class for each case, so each
 * starts with a fresh world, an empty log and no pools. The constructor adds the manager and
 * begins the world; a test then makes templates, spawns by path or by template, and reaches the
 * pool through objectPoolDic with the label the manager gives it. CallbackRecorder sits on the
 * templates, so spawned copies carry a record of the pool callbacks they got.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class PoolTests
{
    private readonly TestWorld t = new();
    private readonly ObjectPoolManager pools;

    public PoolTests()
    {
        pools = t.Add<ObjectPoolManager>();
        t.World.Begin();
    }

    /// <summary>
    /// The template is not registered under a path here. Tests that spawn by path register it
    /// themselves, and the others pass the object directly.
    /// </summary>
    private GameObject Template(string name, bool withCallbacks = true)
    {
        GameObject template = t.World.Resources.CreateTemplate(name);
        if (withCallbacks) template.AddComponent<CallbackRecorder>();
        return template;
    }

    [Fact]
    public void First_spawn_by_path_makes_a_pool_named_after_the_file_and_later_spawns_reuse_it()
    {
        t.World.Resources.Register("Candy/Star.prefab", Template("Star"));

        Transform? first = pools.Spawn("Candy/Star.prefab", new Vector3(1, 2, 3), Quaternion.Identity);
        Transform? second = pools.Spawn("Candy/Star.prefab", Vector3.Zero, Quaternion.Identity);

        Assert.NotNull(first);
        Assert.NotNull(second);
        // Both objects are out at once, so two copies exist. A single log line therefore counts
        // pools made, not objects made; the two spaces are part of the matched text.
        Assert.Equal(1, t.Log.Count("new  Star"));
        Label label = Assert.Single(pools.Labels);
        // The label's name is the path without its folder and extension, while the path is kept
        // whole.
        Assert.Equal(("Star", "Candy/Star.prefab", 0), (label.Name, label.Path, label.Id));
        // Checked after the second spawn at zero, so it also shows that the first object was not
        // moved and handed out again.
        Assert.Equal(new Vector3(1, 2, 3), first.Position);
    }

    [Fact]
    public void A_spawn_from_an_empty_pool_makes_parks_and_hands_out_with_callbacks_in_order()
    {
        GameObject template = Template("Drop");
        Transform spawned = pools.Spawn(template, new Vector3(0, 5, 0), Quaternion.Identity)!;

        var recorder = spawned.GameObject.GetComponent<CallbackRecorder>()!;
        // The active state written into the entries fixes the moment of each call: OnSpawnBefore
        // runs while the object is still parked and inactive, OnSpawnEnd once it is switched on.
        Assert.Equal(["OnInstant", "OnSpawnBefore:inactive", "OnSpawnEnd:active"], recorder.Calls);
        ObjectPool pool = pools.objectPoolDic[pools.GetLabelFromObject(template)];
        Assert.Equal(1, pool.OwnedCount);
        Assert.Equal(pool.label, spawned.GameObject.GetComponent<PoolLabel>()!.label);
    }

    [Fact]
    public void A_returned_object_is_parked_once_and_comes_back_reset()
    {
        GameObject template = Template("Drop");
        Transform parent = t.World.CreateObject("Elsewhere").Transform;
        Transform spawned = pools.Spawn(template, new Vector3(1, 1, 1), Quaternion.Identity, parent)!;
        // Scale is moved off its default, as the position and the parent were at the spawn, so a
        // return that resets nothing would fail the asserts below.
        spawned.LocalScale = new Vector3(0.2f);
        spawned.Rotation = Euler.ToQuaternion(10, 20, 30);
        ObjectPool pool = pools.objectPoolDic[pools.GetLabelFromObject(template)];

        pools.DeSpawn(spawned.GameObject);
        // The second return must do nothing. If it queued the object again, two later spawns would
        // be handed the same object.
        pools.DeSpawn(spawned.GameObject);

        Assert.False(spawned.GameObject.ActiveSelf);
        Assert.Same(pool.Transform, spawned.Parent);
        Assert.Equal(Vector3.Zero, spawned.Position);
        Assert.Equal(Vector3.One, spawned.LocalScale);
        Assert.Single(pool.poolQueue);
        Assert.Empty(pool.spawnPoolList);
        Assert.Equal(1, spawned.GameObject.GetComponent<CallbackRecorder>()!.Calls.Count(c => c == "OnDeSpawn"));
    }

    /// <summary>
    /// The limit counts owned objects, parked or out, and is checked before the queue is used. With
    /// a maximum of 3 and 3 owned the spawn gives null and logs an error although all three are
    /// parked; with 2 owned a parked one goes out and the count stays 2.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 2, false)]
    public void A_pool_that_owns_its_maximum_refuses_even_with_objects_parked(int max, int owned, bool refused)
    {
        GameObject template = Template("Drop");
        // Nothing has been spawned yet, so asking for the label is what makes the pool; the
        // dictionary lookup depends on that call coming first.
        ObjectPool pool = pools.objectPoolDic[pools.GetLabelFromObject(template)];
        pool.MaxQuantity = max;
        pool.AddPoolObjectNumber(owned);

        Transform? spawned = pools.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(refused, spawned is null);
        Assert.Equal(refused, t.Log.Contains(ObjectPool.FullError, LogLevel.Error));
        // A parked object is handed out before a new one is made, so nothing new is owned either way.
        Assert.Equal(owned, pool.OwnedCount);
    }

    [Fact]
    public void A_path_without_a_template_keeps_its_pool_and_every_spawn_fails_with_an_error()
    {
        Assert.Null(pools.Spawn("missing", Vector3.Zero, Quaternion.Identity));
        // The second try finds the pool kept from the first, so there is still one label, but the
        // error is logged again and not only once per pool.
        Assert.Null(pools.Spawn("missing", Vector3.Zero, Quaternion.Identity));

        Assert.Single(pools.Labels);
        Assert.Equal(2, t.Log.Count(ObjectPool.MissingTemplateError));
    }

    [Fact]
    public void Two_templates_with_one_name_get_two_pools_told_apart_by_id()
    {
        Label a = pools.GetLabelFromObject(Template("Candy"));
        Label b = pools.GetLabelFromObject(Template("Candy"));

        Assert.Equal((a.Name, a.Path), (b.Name, b.Path));
        Assert.Equal(ObjectPoolManager.FromScript, a.Path);
        // Name and path are equal for both, which leaves the id as the one thing that keeps the
        // two pools apart in the dictionary.
        Assert.NotEqual(a.Id, b.Id);
    }

    [Fact]
    public void A_spawn_by_a_template_already_loaded_by_path_uses_that_pool()
    {
        GameObject template = Template("Drip");
        t.World.Resources.Register("fluid", template);
        pools.Spawn("fluid", Vector3.Zero, Quaternion.Identity);

        // The pool was made under the path "fluid", yet it has to be found from the template
        // itself. A second label would mean that the same template fills two pools.
        pools.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.Single(pools.Labels);
    }

    [Fact]
    public void A_parked_object_destroyed_elsewhere_is_skipped()
    {
        GameObject template = Template("Drop");
        ObjectPool pool = pools.objectPoolDic[pools.GetLabelFromObject(template)];
        pool.AddPoolObjectNumber(2);
        // Peek leaves the object at the head of the queue, so the next spawn is bound to meet the
        // destroyed one first.
        GameObject doomed = pool.poolQueue.Peek();
        t.World.Destroy(doomed);

        Transform spawned = pools.Spawn(template, Vector3.Zero, Quaternion.Identity)!;

        Assert.NotSame(doomed, spawned.GameObject);
        // Two were owned; the destroyed one is dropped from the count and the other is handed out,
        // which leaves 1 with no new object made.
        Assert.Equal(1, pool.OwnedCount);
    }

    [Fact]
    public void An_interface_object_without_a_parent_is_placed_by_local_position()
    {
        GameObject coin = t.World.Resources.CreateUITemplate("Coin");
        ObjectPool pool = pools.objectPoolDic[pools.GetLabelFromObject(coin)];
        // Moving the pool away from the origin separates local from world position. The object
        // stays under the pool, so local x 5 becomes world x 100 + 5 = 105.
        pool.Transform.Position = new Vector3(100, 0, 0);

        Transform spawned = pools.Spawn(coin, new Vector3(5, 6, 0), Quaternion.Identity)!;

        Assert.Equal(new Vector3(5, 6, 0), spawned.LocalPosition);
        Assert.Equal(new Vector3(105, 6, 0), spawned.Position);
    }

    [Fact]
    public void Returning_everything_parks_every_object_of_every_pool()
    {
        // Each Template call makes a separate template, so the two named "B" have a pool each and
        // three pools are emptied.
        var spawned = new List<Transform>
        {
            pools.Spawn(Template("A"), Vector3.One, Quaternion.Identity)!,
            pools.Spawn(Template("B"), Vector3.One, Quaternion.Identity)!,
            pools.Spawn(Template("B"), Vector3.One, Quaternion.Identity)!,
        };

        pools.DeSpawnAllPool();

        Assert.All(spawned, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.All(pools.objectPoolDic.Values, p => Assert.Empty(p.spawnPoolList));
    }

    [Fact]
    public void Returning_an_object_no_pool_made_reports_it()
    {
        // Two ways of not belonging are tried: first an object without a PoolLabel, then one whose
        // label names a pool the manager does not hold. They are reported with different errors.
        GameObject stranger = t.World.CreateObject("stranger");
        pools.DeSpawn(stranger);
        Assert.True(t.Log.Contains(ObjectPoolManager.MissingLabelError, LogLevel.Error));

        pools.GetLabelFromObject(Template("Known"));
        stranger.AddComponent<PoolLabel>().label = new Label("Ghost", "Ghosts/ghost", 7);
        pools.DeSpawn(stranger);

        Assert.True(t.Log.Contains("ObjectPool does have object=>Ghost", LogLevel.Error));
        Assert.True(t.Log.Contains("ObjectPool does have object=>Ghosts/ghost", LogLevel.Error));
        Assert.True(t.Log.Contains("ObjectPool does have object=>7", LogLevel.Error));
        Assert.True(t.Log.Contains("Known", LogLevel.Message));
        Assert.True(t.Log.Contains("  5", LogLevel.Message));
    }

    /// <summary>
    /// Reserve fills the pool up to the most ever out at once plus the spare, counting what it
    /// already owns. For 5, 2 and 3: five are made, three come back, and Reserve adds three to
    /// reach 8. The six spawns that follow bring the number out from 2 to 8 without making
    /// anything. In the first row Reserve itself has to make the pool.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 3)]
    [InlineData(5, 0, 3, 8)]
    [InlineData(5, 2, 3, 8)]
    [InlineData(5, 5, 0, 5)]
    public void Reserving_parks_enough_for_the_busiest_moment_and_the_spare_and_a_reserved_moment_makes_nothing(int busiest, int stillOut, int spare, int owned)
    {
        t.World.Resources.Register("Candy/Bean.prefab", Template("Bean"));
        var handed = new List<Transform>();
        for (int i = 0; i < busiest; i++) handed.Add(pools.Spawn("Candy/Bean.prefab", Vector3.Zero, Quaternion.Identity)!);
        // Only those from index stillOut on go back, so exactly stillOut objects remain out when
        // Reserve is called.
        for (int i = stillOut; i < busiest; i++) pools.DeSpawn(handed[i].GameObject);

        pools.Reserve("Candy/Bean.prefab", spare);

        ObjectPool pool = pools.objectPoolDic[Assert.Single(pools.Labels)];
        Assert.Equal(owned, pool.OwnedCount);
        for (int i = stillOut; i < busiest + spare; i++) pools.Spawn("Candy/Bean.prefab", Vector3.Zero, Quaternion.Identity);
        Assert.Equal(owned, pool.OwnedCount);
        Assert.Equal(busiest + spare, pool.MostHandedOut);
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        ObjectPoolManager second = t.Add<ObjectPoolManager>();

        // No frame is stepped in between, so the second manager must be gone as soon as it is
        // added.
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(pools, ObjectPoolManager.Instance);
    }

    [Fact]
    public void Destroying_a_pool_with_objects_out_calls_back_each_then_removes_the_pool()
    {
        t.World.Resources.Register("things", Template("Thing"));
        Transform a = pools.Spawn("things", Vector3.Zero, Quaternion.Identity)!;
        Transform b = pools.Spawn("things", Vector3.Zero, Quaternion.Identity)!;
        // The recorders are fetched before the call because it destroys the objects they sit on;
        // their lists are read afterwards.
        var calls = new[] { a, b }.Select(x => x.GameObject.GetComponent<CallbackRecorder>()!).ToArray();

        pools.DestroyPool("things", isDestroyUsing: true);

        Assert.True(a.GameObject.IsDestroyed && b.GameObject.IsDestroyed);
        Assert.All(calls, c => Assert.Contains("OnDeSpawn", c.Calls));
        Assert.Empty(pools.Labels);
    }

    /// <summary>
    /// Gets the pool's callbacks through IPoolObjectBase and keeps them in call order. The two
    /// spawn entries also note whether the object was active, since order alone would not show on
    /// which side of the activation they ran.
    /// </summary>
    private sealed class CallbackRecorder : Behaviour, IPoolObjectBase
    {
        public List<string> Calls = new();
        public void OnInstant() => Calls.Add("OnInstant");
        public void OnSpawnBefore() => Calls.Add("OnSpawnBefore:" + (GameObject.ActiveSelf ? "active" : "inactive"));
        public void OnSpawnEnd() => Calls.Add("OnSpawnEnd:" + (GameObject.ActiveSelf ? "active" : "inactive"));
        public void OnDeSpawn() => Calls.Add("OnDeSpawn");
    }
}
