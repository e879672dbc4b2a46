/*
 * Casts rays through small scenes built in a test world and compares the hit with distances worked
 * out by hand. Most casts start at z 0 and run along +z, so the expected distance is the world z
 * of the face that is met. The first tests cover scaled and turned shapes, layer masks and ray
 * lengths. Later ones cast first, then change the scene and cast again, so an answer that rests on
 * old bounds gives a wrong hit. The seeded random test near the end compares the world's answer
 * with a plain loop over the colliders.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class RaycastTests
{
    private readonly World world = TestWorlds.Create();

    /// <summary>
    /// xUnit constructs the class again for every test case, so each theory row gets its own call
    /// here before it adds objects.
    /// </summary>
    public RaycastTests() => world.Begin();

    /// <summary>A parent turned 90° about y and scaled 2 at (0, 0, 10).</summary>
    private Transform TurnedParent()
    {
        // The turn about y takes local x onto world −z, so a child 1 unit along local x stands at
        // z 10 − 2 = 8. Tests that need another size or place overwrite these values after the
        // call.
        Transform parent = world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(0, 0, 10);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        return parent;
    }

    /// <summary>
    /// The ray starts on the plane z 0 with a unit direction, so a hit's distance equals the world
    /// z of its point. Called with only x, it has no length limit and uses the default layers,
    /// which leave out layer 2; a test about either passes its own value.
    /// </summary>
    private bool Cast(float x, out RaycastHit hit, float length = float.PositiveInfinity, int mask = PhysicsWorld.DefaultRaycastLayers) =>
        world.Physics.Raycast(new Vector3(x, 0, 0), Vector3.UnitZ, out hit, length, mask);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.9f, true)]
    [InlineData(-0.9f, true)]
    [InlineData(1.1f, false)]
    public void A_box_under_a_turned_scaled_parent_is_hit_where_it_really_is(float x, bool hits)
    {
        // Local x (3 long) lies along world z after the turn, and the parent doubles it: z 7 … 13, x −1 … 1.
        GameObject box = world.CreateObject("Box", TurnedParent());
        // Along z the box is 1 × 3 × 2 = 6 long, so its near face is at 10 − 3 = 7. Across x it is
        // 1 × 2 = 2 wide, which puts the edge at 1, between the rows 0.9 and 1.1. If the turn were
        // ignored, x 1.1 would hit.
        box.Transform.LocalScale = new Vector3(3, 1, 1);
        box.AddComponent<BoxCollider>();

        Assert.Equal(hits, Cast(x, out RaycastHit hit));
        if (!hits) return;
        Near.Equal(7f, hit.Distance);
        Near.Equal(new Vector3(x, 0, 7), hit.Point);
        Near.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(box.Transform, hit.Transform);
    }

    [Fact]
    public void A_sphere_under_a_turned_scaled_parent_is_hit_at_its_world_radius()
    {
        Transform parent = TurnedParent();
        // Replaces the parent's scale of 2. The default radius 0.5 becomes 1.5 and the centre
        // moves 3 from the parent towards the ray, so the near point is at 10 − 3 − 1.5 = 5.5. The
        // casts at 1.4 and 1.6 then close in on the radius from both sides.
        parent.LocalScale = new Vector3(3);
        GameObject ball = world.CreateObject("Ball", parent);
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(1, 0, 0);

        // Local +x is world −z after the turn: centre (0, 0, 7), radius 1.5.
        Assert.True(Cast(0f, out RaycastHit hit));
        Near.Equal(5.5f, hit.Distance);
        Near.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.True(Cast(1.4f, out _));
        Assert.False(Cast(1.6f, out _));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.5f, true)]
    [InlineData(2.9f, false)]
    public void A_mesh_under_a_turned_scaled_parent_is_hit_on_its_triangles(float x, bool hits)
    {
        // A unit square scaled 4 and turned 45° about z: its corners reach x = ±2√2.
        Transform parent = world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(0, 0, 8);
        // Without the turn the square would end at x ±2, so the row at 2.5 can only hit if the
        // rotation is applied. The half diagonal is about 2.83, which leaves 2.9 outside.
        parent.EulerAngles = new Vector3(0, 0, 45);
        parent.LocalScale = new Vector3(4, 4, 1);
        var mesh = new Mesh("square");
        mesh.SetVertices([new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        world.CreateObject("Square", parent).AddComponent<MeshCollider>().SharedMesh = mesh;

        Assert.Equal(hits, Cast(x, out RaycastHit hit));
        if (!hits) return;
        Near.Equal(8f, hit.Distance);
        Near.Equal(-Vector3.UnitZ, hit.Normal);
        // Seen from behind the hit is the same, with the normal towards the ray.
        Assert.True(world.Physics.Raycast(new Vector3(x, 0, 20), -Vector3.UnitZ, out RaycastHit back));
        Near.Equal(12f, back.Distance);
        Near.Equal(Vector3.UnitZ, back.Normal);
    }

    /// <summary>
    /// A unit box on the z axis, so a ray from the origin meets it at z − 0.5: BoxAt(10, 0) is hit
    /// at 9.5. The layer is set before the collider is added.
    /// </summary>
    private GameObject BoxAt(float z, int layer)
    {
        GameObject obj = world.CreateObject($"Box{z}");
        obj.Transform.Position = new Vector3(0, 0, z);
        obj.Layer = layer;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    [Theory]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, 5.5f)]
    [InlineData(~0, 3.5f)]
    [InlineData(1 << 2, 3.5f)]
    [InlineData(1 << 5, 7.5f)]
    [InlineData(1 << 0, 9.5f)]
    [InlineData(0, -1f)]
    public void Layer_masks_pick_what_rays_can_hit(int mask, float distance)
    {
        // The near faces are at 9.5 (layer 0), 7.5 (layer 5), 3.5 (layer 2) and 5.5 (layer 7), so
        // every distance names one box. The default mask passes over the nearest box, on layer 2,
        // and finds 5.5, while a mask that asks for layer 2 does hit it. The row with −1 stands
        // for no hit.
        BoxAt(10, 0);
        BoxAt(8, 5);
        BoxAt(4, 2);
        BoxAt(6, 7);
        bool hit = Cast(0, out RaycastHit h, mask: mask);
        Assert.Equal(distance >= 0, hit);
        if (hit) Near.Equal(distance, h.Distance);
    }

    [Fact]
    public void The_default_mask_leaves_out_only_layer_2()
    {
        // Goes through all 32 bits of the int. Bit 31 is the sign bit and makes the masked value
        // negative, so the test is for unequal to zero, not greater than zero.
        for (int layer = 0; layer < 32; layer++)
            Assert.Equal(layer != 2, (PhysicsWorld.DefaultRaycastLayers & (1 << layer)) != 0);
    }

    [Theory]
    [InlineData(5.49f, false)]
    [InlineData(5.51f, true)]
    public void Rays_stop_at_their_length(float length, bool hits)
    {
        // The ball has radius 0.5 around z 6, so its front is at 5.5 and the two lengths fall 0.01
        // short of it and 0.01 beyond it.
        world.CreateObject("Ball").AddComponent<SphereCollider>().Center = new Vector3(0, 0, 6);
        Assert.Equal(hits, Cast(0, out _, length));
    }

    [Theory]
    [InlineData(5.49f, false)]
    [InlineData(5.51f, true)]
    [InlineData(9f, true)]
    [InlineData(0f, false)]
    public void A_segment_meets_what_lies_between_its_ends(float end, bool hits)
    {
        // The segment must reach the ball's front at z 5.5. The row with end 0 has both ends at
        // the same point, which must count as a miss. Only the row with end 9 starts beyond the
        // far side at 6.5, so only that one is walked backwards too.
        world.CreateObject("Ball").AddComponent<SphereCollider>().Center = new Vector3(0, 0, 6);
        Assert.Equal(hits, world.Physics.Linecast(Vector3.Zero, new Vector3(0, 0, end), out RaycastHit hit));
        if (hits) Near.Equal(5.5f, hit.Distance);
        // Walked backwards from beyond the ball, the segment meets its far side.
        if (end > 6.5f) Assert.True(world.Physics.Linecast(new Vector3(0, 0, end), Vector3.Zero, out RaycastHit back) && MathF.Abs(back.Point.Z - 6.5f) < 1e-4f);
    }

    [Theory]
    [InlineData("box", 6.99f, false)]
    [InlineData("box", 7.01f, true)]
    [InlineData("mesh", 7.99f, false)]
    [InlineData("mesh", 8.01f, true)]
    public void Rays_stop_at_their_length_on_scaled_boxes_and_meshes(string shape, float length, bool hits)
    {
        // The box's near face is at z 7 (as above); the mesh is a square scaled 4, facing the ray at z 8.
        Transform parent = TurnedParent();
        GameObject thing = world.CreateObject(shape, parent);
        if (shape == "box")
        {
            thing.Transform.LocalScale = new Vector3(3, 1, 1);
            thing.AddComponent<BoxCollider>();
        }
        else
        {
            // The mesh case puts aside the parent's turn, place and scale, so that the square
            // faces the ray squarely at z 8 and the lengths 7.99 and 8.01 lie on either side of
            // it.
            parent.EulerAngles = Vector3.Zero;
            parent.Position = new Vector3(0, 0, 8);
            parent.LocalScale = new Vector3(4, 4, 1);
            var mesh = new Mesh("square");
            mesh.SetVertices([new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)]);
            mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
            thing.AddComponent<MeshCollider>().SharedMesh = mesh;
        }
        // At x 0.2 the ray passes beside the diagonal that the square's two triangles share, so
        // the mesh rows do not depend on how a hit exactly on that edge is decided.
        Assert.Equal(hits, Cast(0.2f, out RaycastHit hit, length));
        if (hits) Assert.Same(thing.Transform, hit.Transform);
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(-1.9f, true)]
    [InlineData(2.1f, false)]
    public void A_box_stretched_by_a_turned_parent_is_hit_all_along_its_stretch(float y, bool hits)
    {
        // The parent stretches x four times, then turns it onto y: the unit box spans y −2 … 2 at z 10.
        Transform parent = world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(0, 0, 10);
        // Scale applies before rotation, so the stretch of 4 ends up along y. Were the order
        // reversed, the box would reach only y ±0.5 and the rows at ±1.9 would miss.
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(4, 1, 1);
        world.CreateObject("Box", parent).AddComponent<BoxCollider>();

        Assert.Equal(hits, world.Physics.Raycast(new Vector3(0, y, 0), Vector3.UnitZ, out RaycastHit hit, 20f));
        if (hits) Near.Equal(9.5f, hit.Distance);
    }

    [Fact]
    public void The_nearest_hit_wins_whatever_order_colliders_came_in()
    {
        // The far box is made first, so a cast that stopped at the first collider it met in
        // creation order would return the wrong one.
        GameObject far = BoxAt(9, 0);
        GameObject near = BoxAt(3, 0);
        Assert.True(Cast(0, out RaycastHit hit));
        Assert.Same(near.Transform, hit.Transform);
        Assert.NotSame(far.Transform, hit.Transform);
    }

    [Fact]
    public void Hidden_disabled_and_destroyed_colliders_are_not_hit()
    {
        GameObject a = BoxAt(3, 0), b = BoxAt(5, 0), c = BoxAt(7, 0);
        GameObject hiddenFromStart = world.CreateObject("Hidden");
        // The object is hidden before it gets its collider, so the collider is added to an
        // inactive object. Its near face would be at 0.5, in front of all the others, so a hit on
        // it would show in the first cast.
        hiddenFromStart.SetActive(false);
        hiddenFromStart.AddComponent<BoxCollider>().Center = new Vector3(0, 0, 1);

        a.SetActive(false);
        b.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(Cast(0, out RaycastHit hit));
        Assert.Same(c.Transform, hit.Transform);

        world.Destroy(c);
        Assert.False(Cast(0, out _));
        // With the third box destroyed and the second still disabled, the first can be hit again
        // only because showing it brings its collider back.
        a.SetActive(true);
        Assert.True(Cast(0, out hit));
        Assert.Same(a.Transform, hit.Transform);
    }

    /// <summary>
    /// Each row names the one thing that changes and the distance expected afterwards. The names
    /// are matched as strings in the test, and "its mesh" falls to the default case there, so a new
    /// row needs its own branches. The flat mesh is met at z 6 itself, a unit box or ball half a
    /// unit earlier.
    /// </summary>
    public static TheoryData<string, float> Moves => new()
    {
        { "itself", 5.5f }, { "its parent", 5.5f }, { "its size", 5.5f }, { "its mesh", 6f },
        { "a sphere's centre", 5.5f }, { "a sphere's radius", 4.5f }, { "a sphere's scale", 4.4f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_collider_cast_at_once_is_hit_where_it_is_after_it_moves(string what, float distance)
    {
        // Far off the ray at first, so the first casts miss; then it comes onto the ray about z 6.
        Transform parent = world.CreateObject("Parent").Transform;
        GameObject obj = world.CreateObject("Moving", parent);
        // For "its parent" the object stays at x 40 and the parent later moves by −40, so nothing
        // is set on the object itself. The shapes whose own centre, size or vertices keep them off
        // the ray stand at x 0 from the start.
        obj.Transform.Position = new Vector3(what == "its parent" ? 40 : what == "itself" ? 20 : 0, 0, 6);
        if (what == "its mesh")
        {
            var far = new Mesh("far square");
            far.SetVertices([new(29.5f, -0.5f, 0), new(29.5f, 0.5f, 0), new(30.5f, 0.5f, 0), new(30.5f, -0.5f, 0)]);
            far.SetTriangles([0, 1, 2, 0, 2, 3]);
            obj.AddComponent<MeshCollider>().SharedMesh = far;
        }
        else if (what.StartsWith("a sphere", StringComparison.Ordinal))
        {
            // Off to the side by its centre, or too small to reach the ray from x 2 or 1.2.
            obj.AddComponent<SphereCollider>().Center = new Vector3(what switch { "a sphere's centre" => 8, "a sphere's radius" => 2, _ => 1.2f }, 0, 0);
        }
        else
        {
            obj.AddComponent<BoxCollider>().Size = what == "its size" ? new Vector3(0.1f) : Vector3.One;
            if (what == "its size") obj.GetComponent<BoxCollider>()!.Center = new Vector3(8, 0, 0);
        }
        // Two misses in a row, so that the second runs with nothing changed since the first.
        // Whatever the casts keep has then been both built and used before the move.
        Assert.False(Cast(0, out _));
        Assert.False(Cast(0, out _));

        switch (what)
        {
            case "itself": obj.Transform.Position = new Vector3(0, 0, 6); break;
            case "its parent": parent.Position = new Vector3(-40, 0, 0); break;
            case "its size":
                // The centre alone would bring the small box onto the ray, but with its near face
                // at 6 − 0.05 = 5.95. The expected 5.5 shows that the new size was taken up as
                // well.
                obj.GetComponent<BoxCollider>()!.Center = Vector3.Zero;
                obj.GetComponent<BoxCollider>()!.Size = Vector3.One;
                break;
            case "a sphere's centre": obj.GetComponent<SphereCollider>()!.Center = Vector3.Zero; break;
            // Radius 2.5 around (2, 0, 6): the ray at x 0 enters 1.5 before z 6.
            case "a sphere's radius": obj.GetComponent<SphereCollider>()!.Radius = 2.5f; break;
            // Stretched 4 along y, its radius is 2 around (1.2, 0, 6): the ray enters 1.6 before z 6.
            case "a sphere's scale": obj.Transform.LocalScale = new Vector3(1, 4, 1); break;
            default:
                var near = new Mesh("near square");
                near.SetVertices([new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)]);
                near.SetTriangles([0, 1, 2, 0, 2, 3]);
                obj.GetComponent<MeshCollider>()!.SharedMesh = near;
                break;
        }
        Assert.True(Cast(0, out RaycastHit hit));
        Assert.Same(obj.Transform, hit.Transform);
        Near.Equal(distance, hit.Distance);
    }

    public static TheoryData<string> SurfaceMoves => new() { "itself", "its parent", "its turn", "its vertices" };

    [Theory]
    [MemberData(nameof(SurfaceMoves))]
    public void Short_falling_steps_meet_a_surface_that_moved_after_it_was_missed(string what)
    {
        // A flat square (4 wide) lies at y 0 under a piece falling from y 1 in steps of 0.01 at x 0.9.
        // Half-way down the square comes up to y 0.5: by itself, by its parent, by a turn about z
        // that lifts its right edge, or by new vertices in the same mesh.
        Transform parent = world.CreateObject("Parent").Transform;
        GameObject surface = world.CreateObject("Surface", parent);
        var mesh = new Mesh("square");
        mesh.SetVertices(FlatSquare(0f));
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        surface.AddComponent<MeshCollider>().SharedMesh = mesh;
        var piece = new Vector3(0.9f, 1f, 0f);
        // Each cast is exactly one step long and begins where the last one ended, so the rays
        // cover the whole fall without gaps. The 25 casts before the change end at about y 0.75,
        // still above the height the surface is about to take.
        var step = new Vector3(0f, -0.01f, 0f);

        for (int i = 0; i < 25; i++, piece += step)
            Assert.False(world.Physics.Raycast(piece, step, out _, step.Length()));
        switch (what)
        {
            case "itself": surface.Transform.Position = new Vector3(0f, 0.5f, 0f); break;
            case "its parent": parent.Position = new Vector3(0f, 0.5f, 0f); break;
            // The angle is the one whose tangent is 0.5 / 0.9, about 29°, so the tilted square is
            // at height 0.5 exactly below the piece at x 0.9. Its right edge then reaches x 1.75
            // or so, still beyond the piece.
            case "its turn": surface.Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan(0.5f / 0.9f) * 180f / MathF.PI); break;
            default: mesh.SetVertices(FlatSquare(0.5f)); break;
        }

        float? metAt = null;
        // A hundred steps lead from about 0.75 to −0.25, well past the surface, so a missed
        // surface leaves metAt null instead of looping on. The tolerance of 0.001 is finer than a
        // step of 0.01, so the hit point must be the crossing itself and not the start of the
        // step.
        for (int i = 0; i < 100 && metAt is null; i++, piece += step)
            if (world.Physics.Raycast(piece, step, out RaycastHit hit, step.Length()))
                metAt = hit.Point.Y;
        Assert.NotNull(metAt);
        Near.Equal(0.5f, metAt.Value, 1e-3f);
    }

    public static TheoryData<string> LateChanges => new()
    {
        "moved while hidden", "moved while disabled", "its grandparent moved twice", "a copy moved onto the ray", "its layer",
        "moved while casts passed over its layer",
    };

    [Theory]
    [MemberData(nameof(LateChanges))]
    public void A_box_kept_from_earlier_casts_never_hides_where_a_collider_is_now(string change)
    {
        // Each collider is cast at (and missed) first, so the casts have its box from then; then it
        // comes onto the ray at z 6 in a way that never passes through its own properties.
        Transform grandparent = world.CreateObject("Grandparent").Transform;
        Transform parent = world.CreateObject("Parent", grandparent).Transform;
        GameObject obj = world.CreateObject("Box", parent);
        obj.Transform.Position = new Vector3(20, 0, 6);
        obj.AddComponent<BoxCollider>();
        // On this layer the default mask passes over the box, so in this case the first miss comes
        // from the layer as well as from the distance.
        if (change == "its layer") obj.Layer = PhysicsWorld.IgnoreRaycastLayer;
        Assert.False(Cast(0, out _));

        GameObject expected = obj;
        switch (change)
        {
            case "moved while hidden":
                obj.SetActive(false);
                obj.Transform.Position = new Vector3(0, 0, 6);
                obj.SetActive(true);
                break;
            case "moved while disabled":
                obj.GetComponent<BoxCollider>()!.Enabled = false;
                obj.Transform.Position = new Vector3(0, 0, 6);
                obj.GetComponent<BoxCollider>()!.Enabled = true;
                break;
            case "its grandparent moved twice":
                // The box stands at 20 plus the grandparent's x: −10 after this move, 10 after the
                // next and 0 after the last. Reading the parent's matrix in between brings the
                // parent up to date while no cast looks at the box, so the last move must still
                // reach the box through a parent that was read but a child that was not.
                grandparent.Position = new Vector3(-30, 0, 0);
                Assert.False(Cast(0, out _));
                grandparent.Position = new Vector3(-10, 0, 0);
                _ = parent.LocalToWorldMatrix;
                grandparent.Position = new Vector3(-20, 0, 0);
                break;
            case "a copy moved onto the ray":
                // The copy must be found by its own place: the source stays at x 20, so a hit has
                // to name the copy, and expected changes to it.
                expected = world.Instantiate(obj);
                Assert.False(Cast(0, out _));
                expected.Transform.Position = new Vector3(0, 0, 6);
                break;
            case "moved while casts passed over its layer":
                obj.Transform.Position = new Vector3(0, 0, 6);
                // The box is already on the ray, but this cast leaves out its layer. Passing over
                // it must not count as having taken in its move, or the next cast would still look
                // for it at x 20.
                Assert.False(Cast(0, out _, mask: ~(1 << obj.Layer)));
                break;
            default:
                // The box moves onto the ray while its layer is still ignored, so the cast here
                // misses. The change of layer alone must then make it visible, at its new place.
                obj.Transform.Position = new Vector3(0, 0, 6);
                Assert.False(Cast(0, out _));
                obj.Layer = 0;
                break;
        }
        Assert.True(Cast(0, out RaycastHit hit));
        Assert.Same(expected.Transform, hit.Transform);
        Near.Equal(5.5f, hit.Distance);
    }

    [Fact]
    public void A_nearer_collider_listed_after_a_hit_one_still_wins_and_a_farther_one_never_does()
    {
        // The far box is hit first; the near one (listed later) must still win, and a box behind both loses.
        GameObject far = BoxAt(9, 0);
        GameObject near = BoxAt(3, 0);
        BoxAt(12, 0);
        Assert.True(Cast(0, out RaycastHit hit, 20f));
        Assert.Same(near.Transform, hit.Transform);
        world.Destroy(near);
        Assert.True(Cast(0, out hit, 20f));
        Assert.Same(far.Transform, hit.Transform);
        Near.Equal(8.5f, hit.Distance);
    }

    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(12, 3, false)]
    [InlineData(12, 9, false)]
    [InlineData(20, 17, false)]
    [InlineData(20, 10, true)]
    public void Of_colliders_met_at_the_same_distance_the_one_enabled_first_wins_however_many_there_are(int count, int firstOnRay, bool slanted)
    {
        // Those before it stand off the ray; it and all after it stand on it alike, at z 6 (or along a slanted ray).
        var boxes = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            boxes[i] = world.CreateObject($"Box{i}");
            // The boxes that come earlier stand at x 3 and beyond, clear of both rays. The slanted
            // ray runs from (−3, −2, 0) through (0, 0, 6) and is only at x 0.25 when it leaves the
            // boxes' depth at z 6.5.
            boxes[i].Transform.Position = i < firstOnRay ? new Vector3(3 + i, 0, 6) : new Vector3(0, 0, 6);
            boxes[i].AddComponent<BoxCollider>();
        }
        Vector3 from = slanted ? new Vector3(-3, -2, 0) : Vector3.Zero;
        Assert.True(world.Physics.Raycast(from, new Vector3(0, 0, 6) - from, out RaycastHit hit, 20f));
        Assert.Same(boxes[firstOnRay].Transform, hit.Transform);
        // With the winner gone, the next box in order must win the same tie. This needs at least
        // two boxes on the ray, so a new row must keep firstOnRay + 1 below count.
        world.Destroy(boxes[firstOnRay]);
        Assert.True(world.Physics.Raycast(from, new Vector3(0, 0, 6) - from, out hit, 20f));
        Assert.Same(boxes[firstOnRay + 1].Transform, hit.Transform);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 20)]
    [InlineData(3, 70)]
    public void Every_cast_finds_what_casting_at_each_collider_in_turn_finds(int seed, int colliders)
    {
        // Boxes on a half-unit grid (so many rays run exactly along their faces), turned boxes,
        // spheres and small meshes, on a few layers; between rounds some move, bend, hide or change
        // layer. Of hits at the same distance the collider enabled first counts.
        var random = new Random(seed);
        // Kept in the order in which the colliders were enabled, because the comparison loop
        // settles ties by position in this list. Anything that switches a collider on must
        // therefore move it to the end.
        var all = new List<Collider>();
        var meshes = new List<Mesh>();
        // The upper bound of Next is exclusive, so this gives −4 to 4 in steps of 0.5. Every call
        // draws from the one seeded sequence, so adding or removing a draw anywhere changes all
        // that follows it.
        float Grid() => random.Next(-8, 9) * 0.5f;
        for (int i = 0; i < colliders; i++)
        {
            GameObject obj = world.CreateObject($"C{i}");
            obj.Transform.Position = new Vector3(Grid(), Grid(), Grid());
            obj.Layer = random.Next(4);
            switch (i % 4)
            {
                case 0:
                    all.Add(obj.AddComponent<BoxCollider>());
                    break;
                case 1:
                    obj.Transform.EulerAngles = new Vector3(random.Next(360), random.Next(360), 0);
                    obj.Transform.LocalScale = new Vector3(0.5f + random.Next(4), 1, 0.5f + random.Next(3));
                    all.Add(obj.AddComponent<BoxCollider>());
                    break;
                case 2:
                    SphereCollider sphere = obj.AddComponent<SphereCollider>();
                    sphere.Radius = 0.25f + random.Next(4) * 0.25f;
                    all.Add(sphere);
                    break;
                default:
                    var mesh = new Mesh($"M{i}");
                    mesh.SetVertices(FlatSquare(0f));
                    mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
                    meshes.Add(mesh);
                    MeshCollider meshCollider = obj.AddComponent<MeshCollider>();
                    meshCollider.SharedMesh = mesh;
                    all.Add(meshCollider);
                    break;
            }
        }

        for (int round = 0; round < 9; round++)
        {
            for (int cast = 0; cast < 200; cast++)
            {
                var from = new Vector3(Grid(), Grid() + 6, Grid());
                // A third of the rays slant downwards, a third go straight down and a third
                // straight up. The slanted ones have y −4 before normalising, so the vector is
                // never zero.
                Vector3 direction = cast % 3 == 0
                    ? Vector3.Normalize(new Vector3(random.Next(-3, 4), -4, random.Next(-3, 4)))
                    : cast % 3 == 1 ? -Vector3.UnitY : Vector3.UnitY;
                // Downward rays start at y 2 to 10; those going up are shifted to −10 to −2, so
                // that they too travel towards the colliders.
                if (direction == Vector3.UnitY) from.Y -= 12;
                float length = random.Next(3) == 0 ? float.PositiveInfinity : random.Next(1, 40) * 0.5f;
                // A third of the casts use the default mask, which passes over the colliders on
                // layer 2. The others allow one or two of the layers 0 to 3, one when both draws
                // agree.
                int mask = random.Next(3) == 0 ? PhysicsWorld.DefaultRaycastLayers : 1 << random.Next(4) | 1 << random.Next(4);
                var ray = new Ray(from, direction);

                bool expected = false;
                RaycastHit nearest = default;
                foreach (Collider c in all)
                {
                    // The loop asks each collider directly, without a mask, so it has to leave out
                    // the switched-off and masked ones itself.
                    if (!c.Enabled || !c.GameObject.ActiveInHierarchy || (mask & (1 << c.GameObject.Layer)) == 0) continue;
                    // The strict comparison keeps the earlier collider when two distances are
                    // equal, which is the rule that the one enabled first wins.
                    if (c.Raycast(ray, length, out RaycastHit h) && (!expected || h.Distance < nearest.Distance))
                    {
                        nearest = h;
                        expected = true;
                    }
                }
                bool found = world.Physics.Raycast(ray, out RaycastHit hit, length, mask);
                Assert.Equal(expected, found);
                if (!expected) continue;
                Assert.Same(nearest.Collider, hit.Collider);
                // Compared exactly, with no tolerance: a distance that differed in its last bit
                // could decide a tie the other way and name another collider.
                Assert.Equal(nearest.Distance, hit.Distance);
            }
            // Each round changes one kind of thing, so no other change tells the casts that something moved.
            int kind = round % 3;
            // A collider that comes back is cast at after the others, as if enabled last.
            foreach (Collider c in kind == 2 ? [] : all.ToArray())
            {
                bool wasOn = c.Enabled && c.GameObject.ActiveInHierarchy;
                // Pairs without a case change nothing, so on average half the colliders stay put
                // in a moving round and a quarter stay as they are in a switching round.
                switch (random.Next(4), kind)
                {
                    case (0, 0): c.Transform.Position = new Vector3(Grid(), Grid(), Grid()); break;
                    case (1, 0): c.Transform.LocalScale = new Vector3(0.5f + random.Next(4), 1, 1); break;
                    case (0, 1): c.Enabled = !c.Enabled; break;
                    case (1, 1): c.GameObject.Layer = random.Next(4); break;
                    case (2, 1): c.GameObject.SetActive(!c.GameObject.ActiveSelf); break;
                }
                // Only a change from off to on gets past this line. A collider that was both
                // disabled and hidden and has just one of the two undone is still off, so it keeps
                // its place until it really comes back.
                if (wasOn || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
                all.Remove(c);
                all.Add(c);
            }
            // Bent in place: the mesh slides about the plan and up or down, its collider untold.
            foreach (Mesh mesh in meshes)
            {
                if (kind != 2 || random.Next(2) != 0) continue;
                var offset = new Vector3(Grid() * 2, Grid(), Grid() * 2);
                // The offset is added to the square at the origin, not to the present vertices, so
                // the shifts do not add up over the rounds: x and z stay within 8 and y within 4
                // before the square's own width.
                mesh.SetVertices([.. FlatSquare(0f).Select(v => v + offset)]);
            }
        }
    }

    /// <summary>
    /// A square 4 wide, level at height y, with its corners in the order that the triangle indices
    /// 0, 1, 2 and 0, 2, 3 expect. Reordering them would change which triangles the tests build.
    /// </summary>
    private static Vector3[] FlatSquare(float y) => [new(-2, y, -2), new(-2, y, 2), new(2, y, 2), new(2, y, -2)];
}
