/*
 * Exercises RenderCaptureManager and RenderCaptureCamera: turning a camera's view into a texture
 * and sprite, reusing textures that are given back, and saving, listing, loading and deleting PNG
 * files. xUnit makes a new instance for each test, so each has its own world, capture camera and
 * folder name. A request delivers nothing until the world steps, so the tests call Capture or
 * CaptureAndSave, then t.Step(), then look at the result. Loading is tested with files that are
 * damaged, endless or would block a reader.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class CaptureTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly RenderCaptureCamera capture;
    /// <summary>
    /// Only the name is made here. Tests that write files themselves create the folder first, and
    /// the others may never have one, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "flapjack-capture-" + Guid.NewGuid().ToString("N"));

    public CaptureTests()
    {
        GameObject cameraObject = t.World.CreateObject("capture");
        Camera camera = cameraObject.AddComponent<Camera>();
        // Nothing else is put in front of the camera, so the background colour is what the pixel
        // checks read back: red 1 here, against the blue one test switches to.
        camera.BackgroundColor = new Color(1f, 0.5f, 0f);
        capture = cameraObject.AddComponent<RenderCaptureCamera>();
        capture.rendercamera = camera;
        t.World.Begin();
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_capture_arrives_at_the_end_of_its_frame_with_a_texture_of_the_camera_and_a_whole_sprite()
    {
        var received = new List<(Texture2D Texture, Sprite Sprite, int Frame)>();
        RenderCaptureManager.Instance.Capture(capture, (tex, sprite) => received.Add((tex, sprite, t.World.Time.FrameCount)));
        // Still empty before the step: Capture must queue the request and not call back from
        // inside the call.
        Assert.Empty(received);
        t.Step();

        (Texture2D texture, Sprite sprite, int frame) = Assert.Single(received);
        Assert.Equal(1, frame);
        Assert.Equal((256, 256), (texture.Width, texture.Height));
        Assert.Equal(new Rect(0, 0, 256, 256), sprite.Rect);
        Assert.Equal(Vector2.Zero, sprite.Pivot);
        Assert.Equal(new Color(1f, 0.5f, 0f).R, texture.GetPixel(10, 10).R, 2);
    }

    [Fact]
    public void Two_captures_in_one_frame_both_arrive_from_the_one_render_texture_each_in_its_own_texture()
    {
        var textures = new List<Texture2D>();
        RenderCaptureManager.Instance.Capture(capture, (tex, _) => textures.Add(tex));
        // Read before the frame is stepped, so the render texture must exist as soon as Capture
        // returns. The second request has to share it, not replace it.
        RenderTexture first = capture.rendertex!;
        RenderCaptureManager.Instance.Capture(capture, (tex, _) => textures.Add(tex));
        t.Step();

        Assert.Equal(2, textures.Count);
        Assert.NotSame(textures[0], textures[1]);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, capture.rendertex);
        Assert.Same(capture.rendertex, capture.rendercamera.TargetTexture);
    }

    /// <summary>
    /// Requests a capture and steps the one frame that delivers it; Assert.NotNull fails here if no
    /// callback came. The caller then holds the texture until it passes it to GiveBack.
    /// </summary>
    private (Texture2D Texture, Sprite Sprite) CaptureNow()
    {
        (Texture2D, Sprite)? got = null;
        RenderCaptureManager.Instance.Capture(capture, (tex, sprite) => got = (tex, sprite));
        t.Step();
        return Assert.NotNull(got);
    }

    [Fact]
    public void A_capture_given_back_is_reused_by_the_next_while_one_still_held_keeps_its_picture()
    {
        (Texture2D held, Sprite heldSprite) = CaptureNow();
        // From here on the texture may be handed out again, so the next capture must return this
        // same object together with its sprite.
        capture.GiveBack(held);
        (Texture2D again, Sprite againSprite) = CaptureNow();
        Assert.Same(held, again);
        Assert.Same(heldSprite, againSprite);

        // Not given back: the next capture gets a texture of its own, and the held one is left as it was.
        capture.rendercamera.BackgroundColor = new Color(0f, 0f, 1f);
        (Texture2D other, _) = CaptureNow();
        Assert.NotSame(again, other);
        Assert.Equal(1f, other.GetPixel(5, 5).B, 2);
        // Red is still 1 in the held texture. Had the blue capture been drawn into it, red would
        // be 0.
        Assert.Equal(new Color(1f, 0.5f, 0f).R, again.GetPixel(5, 5).R, 2);
        Assert.False(again.IsDestroyed);
    }

    [Fact]
    public void A_capture_of_another_size_makes_new_textures_and_destroys_those_given_back_at_the_old_size()
    {
        (Texture2D small, _) = CaptureNow();
        RenderTexture smallTarget = capture.rendertex!;
        capture.GiveBack(small);
        // The size changes while a 256 by 256 texture lies given back. It no longer fits, so it
        // and the old render texture must be gone once the next capture has arrived.
        capture.size = new PixelSize(64, 32);

        (Texture2D resized, Sprite sprite) = CaptureNow();

        Assert.NotSame(small, resized);
        Assert.True(small.IsDestroyed);
        Assert.True(smallTarget.IsDestroyed);
        Assert.Equal((64, 32), (resized.Width, resized.Height));
        Assert.Equal(new Rect(0, 0, 64, 32), sprite.Rect);
    }

    [Fact]
    public void A_texture_given_back_that_no_capture_made_is_destroyed()
    {
        // GiveBack takes over whatever texture it is passed: one that did not come from a capture
        // is destroyed, so a caller must not use it afterwards.
        var stranger = new Texture2D(8, 8);
        capture.GiveBack(stranger);
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void Captures_taken_and_given_back_over_and_over_allocate_nothing_once_settled()
    {
        Texture2D? last = null;
        // Made once, outside the cycle, because a new closure for each capture would itself
        // allocate and spoil the count.
        Action<Texture2D, Sprite> receive = (tex, _) => last = tex;
        void Cycle()
        {
            RenderCaptureManager.Instance.Capture(capture, receive);
            t.Step();
            capture.GiveBack(last!);
            // A second frame with no capture waiting, so the idle frame after a return is measured
            // too.
            t.Step();
        }
        // Warm-up: textures, pools and lazily made state settle here, before any bytes are
        // counted.
        for (int i = 0; i < 20; i++) Cycle();

        // The runtime itself now and then allocates on this thread once: one clean window of three suffices.
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) Cycle();
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
            // Entries left unmeasured stay 0, but only after a clean window was found. With 96
            // bytes and then 0, the third never runs; if no window is clean, all three hold
            // non-zero counts and the search for 0 fails as it should.
            if (windows[w] == 0) break;
        }
        Assert.True(Array.IndexOf(windows, 0L) >= 0, $"bytes per window: {string.Join(", ", windows)}");
    }

    [Fact]
    public void A_capture_whose_camera_is_hidden_before_the_frame_ends_never_arrives()
    {
        bool called = false;
        RenderCaptureManager.Instance.Capture(capture, (_, _) => called = true);
        capture.GameObject.SetActive(false);
        // Two frames, so a callback that came one frame late would be caught as well.
        t.Step(2);
        Assert.False(called);
    }

    [Fact]
    public void Saved_captures_can_be_listed_loaded_and_deleted()
    {
        RenderCaptureManager manager = RenderCaptureManager.Instance;
        bool saved = false;
        // The file is looked for inside the callback, so this proves the PNG is on disk before the
        // callback runs. The folder does not exist yet, so saving has to create it.
        manager.CaptureAndSave("snap", folder, capture, (_, _) => saved = File.Exists(Path.Combine(folder, "snap.png")));
        t.Step();
        Assert.True(saved);
        // A file without the .png ending must be neither loaded by the listing nor removed by the
        // folder delete below.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a picture");

        Texture2D loaded = Assert.Single(manager.GetTexsFromDirectory(folder));
        Assert.Equal((256, 256), (loaded.Width, loaded.Height));

        // Deleting a file that is not there must pass quietly; an exception here would fail the
        // test.
        manager.DeleteTex(Path.Combine(folder, "missing.png"));
        manager.DeleteTexFromDirectory(folder);
        Assert.Empty(manager.GetTexsFromDirectory(folder));
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    public void A_file_name_that_would_leave_the_folder_is_refused(string name)
    {
        // The refusal comes from the call itself, with no frame stepped. Even "a/b", which stays
        // below the folder, is refused, so a name may not contain a path.
        Assert.Throws<ArgumentException>(() => RenderCaptureManager.Instance.CaptureAndSave(name, folder, capture, null));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0 })]
    public void A_damaged_file_is_an_error_the_caller_sees(byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "broken.png");
        File.WriteAllBytes(path, bytes);
        // Loading a single file throws, unlike loading a folder, which logs the bad file and goes
        // on.
        Assert.Throws<InvalidDataException>(() => RenderCaptureManager.Instance.GetTexByFilePath(path));
    }

    /// <summary>
    /// Makes a named pipe and returns 0 on success. It comes from the C library, so the pipe cases
    /// need a Unix-like system.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo(string path, uint mode);

    /// <summary>Files a capture folder can hold that are no image: each is refused without reading it whole or waiting on it.</summary>
    private string MakeUnreadable(string kind)
    {
        Directory.CreateDirectory(folder);
        // Each kind ends in .png, so it is the content or type of the file that gets it refused,
        // not its ending.
        string path = Path.Combine(folder, kind + ".png");
        switch (kind)
        {
            case "pipe":
                // The mode is octal 644 written in binary: the owner reads and writes, others
                // read. Opening such a pipe for reading normally blocks until a writer opens it.
                Assert.Equal(0, MakeFifo(path, 0b110_100_100));
                break;
            case "link-to-pipe":
                // The name must start with "pipe" so that WithoutWaiting finds it and can free a
                // stuck reader; the link's own name does not match that pattern.
                string pipe = Path.Combine(folder, "pipe.other");
                Assert.Equal(0, MakeFifo(pipe, 0b110_100_100));
                File.CreateSymbolicLink(path, pipe);
                break;
            case "endless-device":
                // This device yields zero bytes without end, so reading until the end of the file
                // would never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "huge":
                // Setting the length gives a 65 MiB file without writing its contents from here.
                using (var stream = new FileStream(path, FileMode.CreateNew)) stream.SetLength(65L * 1024 * 1024);
                break;
            case "damaged":
                byte[] good = new Texture2D(4, 4).EncodeToPNG();
                // Half of a valid PNG: it begins correctly and then breaks off.
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
        }
        return path;
    }

    /// <summary>Runs a load on another thread, so a load that would wait on a pipe fails the test instead of hanging the run.</summary>
    private T WithoutWaiting<T>(Func<T> load)
    {
        Task<T> task = Task.Run(load);
        // If the load itself throws, Wait rethrows it wrapped in an AggregateException, so a
        // caller that wants the plain exception must catch it inside the load.
        if (!task.Wait(TimeSpan.FromSeconds(30)))
        {
            // Give the stuck reader its writer, so the thread ends.
            foreach (string pipe in Directory.GetFiles(folder, "pipe*"))
                using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
            Assert.Fail("loading waited on a file that never ends");
        }
        return task.Result;
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link-to-pipe")]
    [InlineData("endless-device")]
    [InlineData("empty")]
    [InlineData("huge")]
    [InlineData("damaged")]
    public void A_file_that_is_no_readable_image_is_refused_as_invalid_data(string kind)
    {
        string path = MakeUnreadable(kind);
        RenderCaptureManager manager = RenderCaptureManager.Instance;
        // Recorded inside the task, so the exception comes back as a value with its own type and
        // not wrapped by the task.
        Exception? error = WithoutWaiting(() => Record.Exception(() => manager.GetTexByFilePath(path)));
        Assert.IsType<InvalidDataException>(error);
    }

    [Fact]
    public void Loading_a_folder_skips_each_file_it_cannot_read_with_one_log_line_naming_it()
    {
        RenderCaptureManager manager = RenderCaptureManager.Instance;
        manager.CaptureAndSave("good", folder, capture, null);
        t.Step();
        string[] bad = ["pipe", "endless-device", "empty", "huge", "damaged"];
        foreach (string kind in bad) MakeUnreadable(kind);

        Texture2D loaded = Assert.Single(WithoutWaiting(() => manager.GetTexsFromDirectory(folder)));

        Assert.Equal("good", loaded.Name);
        foreach (string kind in bad)
        {
            string name = Path.Combine(folder, kind + ".png");
            // Exactly one error entry may hold the full path: none means a silent skip, two means
            // the file was reported twice.
            Assert.Single(t.Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains(name, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Saving_over_a_capture_leaves_only_the_new_file_in_the_folder()
    {
        RenderCaptureManager manager = RenderCaptureManager.Instance;
        string path = Path.Combine(folder, "snap.png");
        Directory.CreateDirectory(folder);
        // Not an image, so if the old content survived, loading the path below would throw.
        File.WriteAllText(path, "an older capture");

        manager.CaptureAndSave("snap", folder, capture, null);
        t.Step();

        // The only file left must be the saved one, so no temporary or backup file may stay
        // behind.
        Assert.Equal([path], Directory.GetFiles(folder));
        Assert.Equal((256, 256), (manager.GetTexByFilePath(path).Width, manager.GetTexByFilePath(path).Height));
    }
}
