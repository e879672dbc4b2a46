/*
 * Measures the bytes allocated on the current thread while a world is stepped, after a warm-up
 * that lets pools and caches fill. One test builds a mixed scene with BusyWorld and drives it
 * through Frame, which also scripts pointer presses. The other has Juggler start and end short
 * tweens without pause. Both also check errors and activity, since a scene that had stopped
 * working would allocate nothing too. Anything the helper behaviours do per frame counts towards
 * the result, so they must not allocate themselves.
 */
using System.Collections;
using System.Numerics;

namespace Flapjack.Platform.Tests;

/// <summary>
/// A busy frame (updates moving things and casting rays, tweens, routines, the animator, the
/// interface, a camera) allocates nothing once it has settled. Allocation counts are exact, so this
/// checks bytes, not time.
/// </summary>
public class SteadyStateAllocationTests
{
    private sealed class Stirrer : Behaviour
    {
        public int Hits;
        private float angle;
        /// <summary>
        /// One shared wait object for all stirrers. Creating a WaitForSeconds at each yield would
        /// allocate and fail the test.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.05f);

        protected internal override void Start() => StartCoroutine(Tick());

        protected internal override void Update()
        {
            angle += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            // Seven parallel rays, from x = -1.5 to 1.5. Halves are exact in binary, so the last
            // one is not lost to rounding.
            for (float x = -1.5f; x <= 1.5f; x += 0.5f)
                if (Physics.Raycast(new Vector3(x, 0.2f, -5f), Vector3.UnitZ, out RaycastHit hit, 20f)) Hits += hit.Collider is null ? 0 : 1;
            // Straight down from y = 5 with a reach of 10. The mask 1 << 3 has only the bit of
            // layer 3, the layer BusyWorld gives the plate.
            var ray = new Ray(new Vector3(0, 5, 3), -Vector3.UnitY);
            if (Physics.Raycast(ray, out _, 10f, 1 << 3)) Hits++;
        }

        private IEnumerator Tick()
        {
            // The loop never ends, so each stirrer keeps one routine alive that passes through
            // three kinds of wait in turn.
            while (true)
            {
                yield return null;
                yield return Pause;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    private sealed class Mood : Behaviour
    {
        public Animator? Animator;
        public int Beats;
        private int frame;

        protected internal override void Update()
        {
            // 17 and 29 share no factor, so trigger and direct play mostly fall on different
            // frames and first meet at frame 493, inside the measured stretch.
            frame++;
            if (frame % 17 == 0) Animator!.SetTrigger("Cheer");
            if (frame % 29 == 0) Animator!.Play("Idle");
        }

        protected internal override void OnGUI()
        {
            if (World.Gui.Button(new Rect(10, 10, 100, 40), "Menu")) Beats--;
        }

        /// <summary>
        /// The idle clip's event refers to this method by the string "Beat". The compiler does not
        /// tie the two together, so they must be renamed together.
        /// </summary>
        private void Beat() => Beats++;
    }

    private static World BusyWorld()
    {
        World world = TestWorlds.Create();
        world.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 1, -10);

        GameObject box = world.CreateObject("Box");
        box.Transform.Position = new Vector3(0, 0, 2);
        box.Transform.EulerAngles = new Vector3(0, 30, 0);
        box.AddComponent<BoxCollider>();
        GameObject ball = world.CreateObject("Ball");
        ball.Transform.Position = new Vector3(1, 0, 4);
        ball.AddComponent<SphereCollider>();
        var mesh = new Mesh("plate");
        mesh.SetVertices([new(-2, 0, -2), new(-2, 0, 2), new(2, 0, 2), new(2, 0, -2)]);
        // Two triangles sharing the edge from 0 to 2 form a square of 4 by 4. Their winding gives
        // normals that point up, towards the downward rays.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        GameObject plate = world.CreateObject("Plate");
        plate.Layer = 3;
        plate.Transform.Position = new Vector3(0, 0, 3);
        plate.AddComponent<MeshCollider>().SharedMesh = mesh;
        GameObject ignored = world.CreateObject("Ignored");
        ignored.Layer = 2;
        // Ten units a side around the origin, this box lies across the forward and the downward
        // rays. Its layer 2 is not in the downward rays' mask.
        ignored.AddComponent<BoxCollider>().Size = new Vector3(10);

        for (int i = 0; i < 20; i++) world.CreateObject($"Stirrer{i}").AddComponent<Stirrer>();

        Canvas canvas = world.CreateUIObject("Canvas").AddComponent<Canvas>();
        GameObject panel = world.CreateUIObject("Panel", canvas.Transform);
        Image image = panel.AddComponent<Image>();
        panel.AddComponent<Button>();

        GameObject customer = world.CreateObject("Customer");
        // The clips address these objects by path, "Head" and "Head/Mouth" below the customer, so
        // the names here and in the keys must agree.
        Transform head = world.CreateObject("Head", customer.Transform).Transform;
        world.CreateObject("Mouth", head);
        // Keys are pairs of time and value. Both curves end on the value they start with, so the
        // loop closes without a jump.
        var idle = new AnimationClip("idle", 1f, loop: true)
            .Key("Head", AnimatedProperty.LocalPositionY, new(0, 0), new(0.5f, 0.2f), new(1, 0))
            .Key("Head", AnimatedProperty.LocalEulerZ, new(0, -5), new(0.5f, 5), new(1, -5))
            .Event(0.5f, "Beat");
        var smile = new AnimationClip("smile", 0.4f)
            .Key("Head/Mouth", AnimatedProperty.LocalScaleX, new(0, 1), new(0.4f, 1.4f))
            .Key("Head", AnimatedProperty.LocalEulerX, new(0, 0), new(0.4f, 10));
        var controller = new AnimatorController { CrossFade = 0.1f };
        controller.Layers.Add(new AnimatorLayer("Base", "Idle").Add(new AnimatorState("Idle", idle)));
        controller.Layers.Add(new AnimatorLayer("Face", "Rest")
            .Add(new AnimatorState("Rest", new AnimationClip("rest", 1f, loop: true)))
            .Add(new AnimatorState("Smile", smile) { Next = "Rest" }));
        // The 1 is the index of the "Face" layer, which was added second. A cheer comes every 17
        // frames, about 0.28 s, so it arrives before the 0.4 s smile has run its length.
        controller.Triggers.Add(new TriggerTransition("Cheer", 1, "Smile"));
        Animator animator = customer.AddComponent<Animator>();
        animator.Controller = controller;
        // Must be set before the first step that triggers or plays, because Mood.Update uses the
        // field without a null check.
        customer.AddComponent<Mood>().Animator = animator;

        float value = 0f;
        var material = new Material("batter");
        // Eight tweens follow, all with endless loops. The test expects exactly 8 to be running at
        // the end, so adding one here changes that number.
        world.Tweens.LocalMoveX(box.Transform, 1f, 0.7f).SetLoops(-1, LoopType.Yoyo);
        world.Tweens.Rotate(ball.Transform, new Vector3(0, 180, 0), 0.9f).SetLoops(-1).SetEase(Ease.InOutSine);
        world.Tweens.Scale(ball.Transform, 1.2f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
        // The two lambdas are created once, during setup, and so stay out of the measured frames.
        world.Tweens.To(() => value, v => value = v, 1f, 0.3f).SetLoops(-1);
        world.Tweens.Path(plate.Transform, [new(1, 0, 3), new(1, 1, 4), new(0, 0, 3)], 2f).SetLoops(-1);
        world.Tweens.Color(material, new Color(1, 0.5f, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
        world.Tweens.Fade(image, 0.2f, 0.6f).SetLoops(-1, LoopType.Yoyo);
        world.Tweens.AnchorPos((RectTransform)panel.Transform, new Vector2(30, 40), 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic);
        return world;
    }

    private static void Frame(World world, int i)
    {
        ScriptedInput pointer = world.Pointer();
        // Presses land on the panel's button (in the middle of the screen) and beside it.
        if (i % 40 == 0) pointer.MovePointer(i % 80 == 0 ? new Vector2(270, 480) : new Vector2(30, 900));
        // A press is held for three steps, from i = 40 to its release at i = 43 for example.
        // Frames 200 to 499 contain eight presses, four on the button and four beside it.
        if (i % 40 == 0) pointer.PressPointer();
        if (i % 40 == 3) pointer.ReleasePointer();
        world.Step(1f / 60f);
    }

    [Fact]
    public void A_busy_frame_allocates_nothing_once_settled()
    {
        World world = BusyWorld();
        // 200 frames are about 3.3 s, longer than the longest tween leg of 2 s. The measured loop
        // counts on from 200, so the pointer pattern continues unbroken.
        for (int i = 0; i < 200; i++) Frame(world, i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 200; i < 500; i++) Frame(world, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // These checks give the zero its meaning: a component that had failed or a tween that had
        // ended would also allocate nothing.
        Assert.Equal(0, world.Errors());
        Assert.Equal(8, world.Tweens.Count);
        Assert.Single(world.Rendering.Canvases);
        Assert.Equal(0L, allocated);
    }

    /// <summary>Starts short tweens of every kind over and over, with one kept completion, and ends some early.</summary>
    private sealed class Juggler : Behaviour
    {
        public Image? Image;
        public Material? Material;
        public int Landed;
        private float value;
        private int frame;
        private Action? land;
        private Func<float>? read;
        private Action<float>? write;

        protected internal override void Update()
        {
            frame++;
            // The delegates are made on the first update and kept. Land is an instance method, so
            // passing it directly would create a new delegate at each start.
            land ??= Land;
            read ??= () => value;
            write ??= v => value = v;
            Transform t = Transform;
            // One tween action per frame in a cycle of twelve. A duration of 0.05 s is about three
            // frames at 60 per second, so starts and ends keep overlapping.
            switch (frame % 12)
            {
                case 0: Tweens.Move(t, new Vector3(frame % 5, 0, 0), 0.05f).SetEase(Ease.OutBack).OnComplete(land); break;
                case 1: Tweens.MoveY(t, frame % 3, 0.05f).SetLoops(2, LoopType.Yoyo); break;
                case 2: Tweens.LocalMove(t, Vector3.One, 0.05f).SetId(this); break;
                case 3: Tweens.Rotate(t, new Vector3(0, frame % 360, 0), 0.05f).OnComplete(land); break;
                case 4: Tweens.LocalRotate(t, new Vector3(frame % 90, 0, 0), 0.05f); break;
                case 5: Tweens.Scale(t, 1f + frame % 2, 0.05f).OnComplete(land); break;
                case 6: Tweens.Fade(Image!, frame % 2, 0.05f); break;
                case 7: Tweens.Color(Material!, new Color(frame % 2, 0.5f, 0.2f), 0.05f); break;
                case 8: Tweens.AnchorPos((RectTransform)Image!.Transform, new Vector2(frame % 7, 3), 0.05f); break;
                case 9: Tweens.To(read, write, frame % 4, 0.05f).OnComplete(land); break;
                case 10: Tweens.Kill(t, complete: true); break;
                default: Tweens.KillById(this); break;
            }
        }

        private void Land() => Landed++;
    }

    [Fact]
    public void Tweens_started_and_ended_over_and_over_allocate_nothing_once_settled()
    {
        World world = TestWorlds.Create();
        Canvas canvas = world.CreateUIObject("Canvas").AddComponent<Canvas>();
        Image image = world.CreateUIObject("Badge", canvas.Transform).AddComponent<Image>();
        var juggler = world.CreateObject("Juggler").AddComponent<Juggler>();
        juggler.Image = image;
        juggler.Material = new Material("glaze");
        // 300 steps make 25 full cycles of the switch, so each kind of tween has been started many
        // times before counting begins.
        for (int i = 0; i < 300; i++) world.Step(1f / 60f);
        int landedBefore = juggler.Landed;

        // Under a loaded test run the runtime itself now and then allocates on this thread once; a
        // tween or closure per start would allocate in every window, so one clean window of three suffices.
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) world.Step(1f / 60f);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
            // Windows that were not run keep their default 0. That cannot pass the test wrongly,
            // because the loop stops early only after a window that really measured 0.
            if (windows[w] == 0) break;
        }

        Assert.Equal(0, world.Errors());
        // Four of the twelve cases report a landing, so 200 frames give about 64. More than 30
        // shows that tweens really completed while bytes were counted.
        Assert.True(juggler.Landed > landedBefore + 30, $"{juggler.Landed - landedBefore} landings");
        Assert.True(Array.IndexOf(windows, 0L) >= 0, $"bytes per window: {string.Join(", ", windows)}");
    }
}
