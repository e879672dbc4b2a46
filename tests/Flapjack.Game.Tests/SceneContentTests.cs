/*
 * Checks the built scene as data: what each camera can see, how bottles, jars and pan are placed,
 * which tags and names are set, and what the interface shows at first. BuiltScene builds the world
 * once for each test class, and the tests only read from it. Positions are judged by projecting
 * world points through a camera with OnScreen. A second class rebuilds each pattern's meshes from
 * its design and compares them with those in the scene.
 */
using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>One built scene shared by the tests that only look at it.</summary>
public sealed class BuiltScene
{
    /// <summary>
    /// The content is built before Begin, so the world starts with the whole scene in place. The
    /// 540 by 960 screen matters to tests that measure in pixels.
    /// </summary>
    public BuiltScene()
    {
        World = new World(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Content = ContentScene.Build(World);
        World.Begin();
    }

    public World World { get; }
    public ContentHandles Content { get; }
}

/// <summary>
/// The test framework makes a new instance of this class for each test but hands them all the same
/// scene. A test that moved, showed or hid something would change what the others see.
/// </summary>
public class SceneContentTests(BuiltScene scene) : IClassFixture<BuiltScene>
{
    /// <summary>
    /// Nothing is built here: it hands out the shared world and its content.
    /// </summary>
    private (World World, ContentHandles Content) Build() => (scene.World, scene.Content);

    /// <summary>
    /// Tests a single point: its depth must lie strictly between the clip planes, and its pixel
    /// inside the picture, edges included. It does not ask whether something else hides the point.
    /// </summary>
    private static bool OnScreen(Camera cam, Vector3 world)
    {
        Vector3 s = cam.WorldToScreenPoint(world);
        return s.Z > cam.NearClipPlane && s.Z < cam.FarClipPlane && s.X >= 0 && s.X <= cam.PixelWidth && s.Y >= 0 && s.Y <= cam.PixelHeight;
    }

    [Fact]
    public void The_cooking_camera_shows_the_pan_with_the_bottles_on_its_right_and_the_jars_coming_from_the_left()
    {
        (_, ContentHandles c) = Build();
        Camera cam = c.Cook.CookCam;
        Vector3 pan = cam.WorldToScreenPoint(CookSet.PanCenter);
        // On the 540 pixel wide screen this is from 162 to 324 pixels, around or a little left of
        // the middle.
        Assert.InRange(pan.X / cam.PixelWidth, 0.3f, 0.6f);
        foreach (BottleHandles b in c.Bottles.Batter.Append(c.Bottles.Outline))
        {
            Assert.True(OnScreen(cam, b.PullPos.Position), $"{b.ColorName} is out of view");
            // Both points are in pixels, so the nozzle-up bottles and the outline bottle alike
            // stand more than 100 pixels to the right of the pan's centre.
            Assert.True(cam.WorldToScreenPoint(b.Object.Transform.Position).X > pan.X + 100f, $"{b.ColorName} is not right of the pan");
        }
        foreach (CandyBoxHandles box in c.Candy.Boxes)
        {
            Assert.False(OnScreen(cam, box.Box.Transform.Position), $"{box.Name} should wait out of view");
            // The jar waits outside the picture, and the point 1.1 units plus one jar radius
            // further along X must be inside it. Moving the waiting place or the camera can break
            // either half of this pair.
            Assert.True(OnScreen(cam, box.Box.Transform.Position + new Vector3(1.1f + CandyFactory.JarRadius, 0f, 0f)), $"{box.Name} should slide into view");
        }
        Assert.False(OnScreen(cam, CookSet.PlateStart), "the plate should wait out of view");
        // A carried bottle rides high above the pan (its nozzle above the batter's counting height);
        // over every corner of the pan strip it must still be in view.
        foreach (float x in (float[])[Dragger.MinX, Dragger.MaxX])
            foreach (float z in (float[])[Dragger.MinZ, Dragger.MaxZ])
                Assert.True(OnScreen(cam, new Vector3(x, DragTuning.Height.Y, z)), $"a bottle carried at ({x}, {z}) is out of view");
    }

    [Fact]
    public void The_cooking_surface_faces_the_cooking_camera()
    {
        (_, ContentHandles c) = Build();
        Mesh mesh = c.Cook.Pan.GetComponent<MeshFilter>()!.SharedMesh!;
        Vector3 eye = c.Cook.CookCam.Transform.Position;
        ReadOnlySpan<int> t = mesh.Triangles;
        ReadOnlySpan<Vector3> v = mesh.Vertices;
        Transform pan = c.Cook.Pan.Transform;
        // Three indices make one triangle, hence the step of 3 and the division by 3 in the
        // message.
        for (int i = 0; i < t.Length; i += 3)
        {
            // The corners are taken to world space because the camera position they are compared
            // with is in world space.
            Vector3 a = pan.TransformPoint(v[t[i]]), b = pan.TransformPoint(v[t[i + 1]]), d = pan.TransformPoint(v[t[i + 2]]);
            Vector3 middle = (a + b + d) / 3f;
            // Giving the pan's centre the triangle's own height makes this a purely horizontal
            // distance. Triangles centred beyond 80% of the inner radius, such as those near the
            // wall, are left out because only the floor has to face the cook.
            if (Vector3.Distance(middle, CookSet.PanCenter with { Y = middle.Y }) > CookSet.PanInnerRadius * 0.8f) continue;
            // A positive dot product means the normal is less than 90 degrees from the direction
            // to the eye. The normal comes from the order of the corners, so reversing a
            // triangle's indices would fail here.
            Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, d), eye - middle) > 0f, $"triangle {i / 3} of the pan's floor faces away from the cook");
        }
    }

    [Fact]
    public void No_camera_sees_the_other_sets()
    {
        (World world, ContentHandles c) = Build();
        (Camera Cam, GameObject Own)[] views = [(c.Cafe.MainCam, c.Cafe.Root), (c.Cook.CookCam, c.Cook.Root), (c.Eat.EatCam, c.Eat.Root)];
        foreach ((Camera cam, GameObject own) in views)
            foreach ((_, GameObject other) in views)
            {
                if (other == own) continue;
                // Passing true includes inactive objects, so something hidden now cannot turn up
                // in another set's view when it is shown later.
                foreach (MeshRenderer r in other.GetComponentsInChildren<MeshRenderer>(true))
                {
                    Mesh mesh = r.GetComponent<MeshFilter>()!.SharedMesh!;
                    // Vertices are moved to world space one by one, so the check follows the real
                    // shape and not just the object's origin.
                    foreach (Vector3 v in mesh.Vertices)
                        Assert.False(OnScreen(cam, r.Transform.TransformPoint(v)), $"{cam.Name} sees {r.Name}");
                }
            }
        // The café camera carries the main tag and must also be the one the world resolves as its
        // main camera. All three cameras share depth 0, so none is ranked above another.
        Assert.Equal("MainCamera", c.Cafe.MainCam.GameObject.Tag);
        Assert.All(views, v => Assert.Equal(0f, v.Cam.Depth));
        Assert.Same(c.Cafe.MainCam, world.Rendering.MainCamera);
    }

    [Fact]
    public void Bottles_carry_their_batter_names_tags_and_nozzle_points()
    {
        (_, ContentHandles c) = Build();
        // The comparison covers order as well as names.
        Assert.Equal(["white", "black", "orange", "milkyWhite", "pink", "green"], c.Bottles.Batter.Select(b => b.ColorName));
        foreach (BottleHandles b in c.Bottles.Batter.Append(c.Bottles.Outline))
        {
            Assert.Equal("colorbottle", b.Object.Tag);
            Assert.Same(b.Collider, b.Object.GetComponent<BoxCollider>());
            // The nozzle point is a direct child of the bottle, so it follows when the bottle is
            // moved or tilted.
            Assert.Same(b.Object.Transform, b.PullPos.Parent);
            Assert.Equal("PullPos", b.PullPos.Name);
            Assert.NotNull(b.Squeeze.GameObject.GetComponent<MeshFilter>());
        }
        // The bottles the player carries stand nozzle up; the outline bottle hangs nozzle down in its stand.
        foreach (BottleHandles b in c.Bottles.Batter)
        {
            Assert.True(b.PullPos.Position.Y > b.Object.Transform.Position.Y + 0.35f);
            Assert.True(b.Collider.Enabled);
        }
        BottleHandles outline = c.Bottles.Outline;
        // The outline nozzle must be at least 0.2 above the worktop and at least 0.05 below the
        // bottle's own origin, which is what makes it hang downwards.
        Assert.InRange(outline.PullPos.Position.Y, CookSet.WorktopHeight + 0.2f, outline.Object.Transform.Position.Y - 0.05f);
        Assert.False(outline.Collider.Enabled);
        // There are two spots: white, milkyWhite and green share one, while black, orange and pink
        // share the other.
        Assert.Equal(c.Bottles.Get("white").HomePosition, c.Bottles.Get("milkyWhite").HomePosition);
        Assert.Equal(c.Bottles.Get("black").HomePosition, c.Bottles.Get("orange").HomePosition);
        Assert.NotEqual(c.Bottles.Get("white").HomePosition, c.Bottles.Get("black").HomePosition);
        // A design pours one batter of each spot, so its two bottles never stand in each other's place.
        Assert.Equal(c.Bottles.Get("black").HomePosition, c.Bottles.Get("pink").HomePosition);
        Assert.Equal(c.Bottles.Get("white").HomePosition, c.Bottles.Get("green").HomePosition);
        foreach (PatternDesign d in PatternLibrary.All)
        {
            // Colour names are made distinct before the positions are looked up, so a design that
            // uses white for two parts counts it once. White with black gives two homes, both
            // different, and passes; white with green would give two homes but only one distinct
            // position, and fail.
            List<Vector3> homes = d.Parts.Select(p => p.ColorName).Distinct().Select(n => c.Bottles.Get(n).HomePosition).ToList();
            Assert.True(homes.Count == homes.Distinct().Count(), $"two bottles of {d.Name} share a spot");
        }
    }

    [Fact]
    public void Templates_found_by_path_are_the_candy_pieces_and_the_batter_drops()
    {
        (World world, ContentHandles c) = Build();
        Assert.NotNull(world.Resources.Load("fluid")?.GetComponent<MeshRenderer>());
        Assert.Equal(ShaderKind.Metaball, c.Fluid.StreamDrop.GetComponent<SpriteRenderer>()!.SharedMaterial!.Shader);
        // With the two hidden kinds below, the scene holds four or five boxes in all.
        Assert.InRange(c.Candy.Boxes.Count(b => b.Box.ActiveSelf), 2, 3);
        // The shop's candy kinds wait hidden beside them.
        Assert.Equal(2, c.Candy.Boxes.Count(b => !b.Box.ActiveSelf));
        foreach (CandyBoxHandles box in c.Candy.Boxes)
        {
            Assert.Equal("CandyBox", box.Box.Tag);
            Assert.NotNull(box.Box.GetComponent<BoxCollider>());
            // The path stored with the box must lead to the very same template object, not merely
            // to one that looks alike.
            Assert.Same(box.PieceTemplate, world.Resources.Load(box.PiecePath));
        }
        // Parents at the origin add no offset of their own to the things placed under them.
        Assert.Equal(Vector3.Zero, c.Candy.Parent.Transform.Position);
        Assert.Equal(Vector3.Zero, c.Bottles.Root.Transform.Position);
    }

    [Fact]
    public void The_shovel_flips_and_scoops_with_events_and_returns_to_idle()
    {
        (_, ContentHandles c) = Build();
        AnimatorController controller = c.Cook.Shovel.Animator.Controller!;
        // Each pair is a trigger and the event function its clip has to raise exactly once.
        foreach ((string trigger, string ev) in new[] { ("spud", "DoFlip"), ("spud02", "DoSpud") })
        {
            // Single also fails when a trigger is missing or defined twice. The transition names
            // its layer and state, through which the clip is reached.
            TriggerTransition t = controller.Triggers.Single(x => x.Trigger == trigger);
            AnimatorState state = controller.Layers[t.Layer].Find(t.State)!;
            Assert.Equal("idle", state.Next);
            Assert.Single(state.Clip.Events, e => e.Function == ev);
            // A curve finds its target by path below the shovel, so renaming a child without
            // changing the clip would fail here.
            Assert.All(state.Clip.Curves, curve => Assert.NotNull(c.Cook.Shovel.Object.Transform.Find(curve.Path)));
        }
        Assert.Equal("baking", c.Cook.BakingSurface.GameObject.Tag);
        // The top of the surface is its centre plus half its height, and must match the landing
        // height to three decimals.
        Assert.Equal(CookSet.LandingHeight, c.Cook.BakingSurface.Transform.Position.Y + c.Cook.BakingSurface.Size.Y / 2f, 3);
        Assert.Equal(new Color(0.9f, 0.9f, 0.9f), c.Cook.PanSurface.Color);
    }

    [Fact]
    public void The_interface_starts_with_only_the_counter_view_showing()
    {
        (_, ContentHandles c) = Build();
        InterfaceHandles ui = c.Interface;
        Assert.True(ui.CoinCounter.Root.GameObject.ActiveSelf);
        Assert.True(ui.Start.Object.ActiveSelf);
        GameObject[] hidden = [ui.TipImageBg.GameObject, ui.Progress.Root.GameObject, ui.HintFinger.GameObject, ui.PressFinger.GameObject,
            ui.Continue.Object, ui.Heat.Object, ui.Confirm.Object, ui.CandySlider.Background.GameObject, ui.DragHint.Panel.GameObject, ui.Settlement.Root.GameObject];
        // ActiveSelf is each element's own flag, so being under a hidden parent is not enough.
        Assert.All(hidden, h => Assert.False(h.ActiveSelf, h.Name));
        Assert.Equal(InterfaceLayout.ProgressSlotCount, ui.Progress.Slots.Count);
        // Marks and slots run in parallel: mark i must be the image on the first child of slot i.
        Assert.All(ui.Progress.Slots, s => Assert.Same(s.Transform.GetChild(0).GameObject.GetComponent<Image>(), ui.Progress.Marks[ui.Progress.Slots.ToList().IndexOf(s)]));
        Assert.Equal(ImageType.Filled, ui.CandySlider.Fill.Type);
        Assert.True(ui.DragHint.Panel.GetChild(1).ChildCount >= 3);
        Transform root = ui.Canvas.Transform;
        // These positions are counted from the end of the canvas, so a new element added after the
        // flash breaks the test. Both overlays start with zero alpha.
        Assert.Same(ui.Flash.Transform, root.GetChild(root.ChildCount - 1));
        Assert.Same(ui.CutOverlay.Transform, root.GetChild(root.ChildCount - 2));
        Assert.Equal(0f, ui.Flash.Color.A);
        Assert.Equal(0f, ui.CutOverlay.Color.A);
        Assert.Equal(["Coins", "BezierControlPoint", "TempRect"], ui.CoinFly.Panel.Children.Select(t => t.Name));
        Assert.Equal(3, ui.Settlement.Stars.Count);
        // Banners must come in the same order as the ratings. The search includes inactive objects
        // because the settlement panel starts hidden.
        Assert.Equal(InterfaceLayout.Ratings, ui.Settlement.Banners.Select(b => b.GetComponentInChildren<Text>(true)!.Value));
    }
}

/// <summary>The scene shapes every pattern on worker threads; each must get its own design's meshes.</summary>
public class PatternShapeTests(BuiltScene scene) : IClassFixture<BuiltScene>
{
    /// <summary>
    /// Values are compared exactly, without tolerance, so the shape must not depend on which thread
    /// made it. Triangle order counts too.
    /// </summary>
    private static void SameShape(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Vertices.ToArray(), actual.Vertices.ToArray());
        Assert.Equal(expected.Normals.ToArray(), actual.Normals.ToArray());
        Assert.Equal(expected.Triangles.ToArray(), actual.Triangles.ToArray());
    }

    [Fact]
    public void Every_pattern_in_the_scene_has_the_meshes_its_design_is_shaped_to_alone()
    {
        // Comparing the counts first matters because the loop visits only patterns that are
        // present and would not notice a missing one.
        Assert.Equal(PatternLibrary.All.Count, scene.Content.Patterns.Count);
        foreach (PatternHandles pattern in scene.Content.Patterns)
        {
            // Makes the design's shapes again, by themselves, as the reference for everything the
            // scene holds for that pattern.
            PatternShapes alone = PatternShapes.Make(pattern.Design);
            SameShape(alone.Body, pattern.PerPattern.SharedMesh!);
            SameShape(alone.BittenBody, pattern.Bite.BittenBody);
            SameShape(alone.Strokes, pattern.Bite.Strokes.SharedMesh!);
            SameShape(alone.BittenStrokes, pattern.Bite.BittenStrokes);
            // Parts are matched by index below, so both lists need the same length and order.
            Assert.Equal(alone.Parts.Count, pattern.Parts.Count);
            for (int i = 0; i < pattern.Parts.Count; i++)
            {
                FillPartHandles part = pattern.Parts[i];
                SameShape(alone.Parts[i].Region, part.Collider.SharedMesh!);
                SameShape(alone.Parts[i].Outline, part.Outline.Ring!);
                SameShape(alone.Parts[i].Batter, part.Batter.GetComponent<MeshFilter>()!.SharedMesh!);
                SameShape(alone.Parts[i].BittenBatter, part.BittenBatter);
            }
        }
    }
}
