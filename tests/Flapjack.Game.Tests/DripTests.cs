/*
 * Checks fluid drops taken from the "fluid" pool: the height at which one goes back, and when it
 * casts its ray. The constructor wires a bare world by hand and begins it once the drop template
 * is registered. Each test then takes drops through Spawn, steps frames and reads the drop's
 * fields. xUnit builds a new instance for each test case, so no world is shared.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class DripTests
{
    private readonly TestWorld t = new();
    private readonly ObjectPoolManager pools;
    private readonly PatternsManager patterns;
    private readonly Dragger dragger;

    public DripTests()
    {
        pools = t.Add<ObjectPoolManager>();
        patterns = t.AddPatternsManager();
        dragger = t.Add<Dragger>();
        t.World.CreateObject("line", dragger.Transform).AddComponent<LineRenderer>();
        t.Add<ColorBottlesManager>();
        GameObject cookCam = t.World.CreateObject("cook");
        cookCam.SetActive(false);
        CameraCutTo cut = t.Add<CameraCutTo>();
        cut.CookCam = cookCam.AddComponent<Camera>();
        MeshDeformerInput input = t.Add<MeshDeformerInput>();
        input.emitter = t.World.CreateObject("stream").AddComponent<Water2DEmitter>();
        input.Enabled = false;
        input.emitter.Enabled = false;

        GameObject drip = t.World.Resources.CreateTemplate("drip");
        // With no speed the drip stays at the height a test gives it, so one step tests the height
        // and not the fall.
        drip.AddComponent<FluidBehaviour>().Speed = 0f;
        t.World.Resources.Register("fluid", drip);
        t.World.Begin();
    }

    private FluidBehaviour Spawn(Vector3 at) => pools.Spawn("fluid", at, Quaternion.Identity)!.GameObject.GetComponent<FluidBehaviour>()!;

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.99f, false)]
    public void A_drip_goes_back_to_its_pool_only_once_below_height_one(float y, bool stillOut)
    {
        // The limit is strict: a drip at exactly 1 stays out, one at 0.99 goes back.
        FluidBehaviour drip = Spawn(new Vector3(0f, y, 0f));
        t.Step();
        Assert.Equal(stillOut, drip.GameObject.ActiveSelf);
    }

    [Fact]
    public void Rays_are_cast_only_while_cooking_with_a_bottle_placed_and_only_until_the_first_hit()
    {
        GameObject wall = t.World.CreateObject("wall");
        wall.Transform.Position = new Vector3(0f, 2.5f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.1f, 1f);
        FluidBehaviour drip = Spawn(new Vector3(0f, 5f, 0f));

        t.Step();
        Assert.False(drip.isUsed);

        patterns.startCooking = true;
        dragger.startPull = true;
        GameObject placed = t.World.CreateObject("bottle");
        // An inactive bottle is enough, as the ray check needs only a current bottle to be set.
        placed.SetActive(false);
        ColorBottlesManager.instance.currentBottle = placed.AddComponent<Bottle>();
        t.Step();
        // The first check runs from the world origin up to the drip, through the wall.
        Assert.True(drip.isUsed);
        Assert.Same(wall.GetComponent<BoxCollider>(), drip.hitinfo.Collider);
        Vector3 checkedAt = drip.oriPos;
        // Moving the drip lets a second check show up as a changed oriPos.
        drip.Transform.Position += new Vector3(0f, 1f, 0f);
        t.Step();
        Assert.Equal(checkedAt, drip.oriPos);

        // The pool hands back the same instance, so its hit state has to be reset between uses.
        pools.DeSpawn(drip.GameObject);
        FluidBehaviour again = Spawn(new Vector3(0f, 5f, 0f));
        Assert.Same(drip, again);
        Assert.False(again.isUsed);
        Assert.Equal(Vector3.Zero, again.oriPos);
    }
}
