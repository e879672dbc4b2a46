using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class CaptureTests : IDisposable
{
    private readonly TestWorld t = new();
    private readonly RenderCaptureCamera capture;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "flapjack-capture-" + Guid.NewGuid().ToString("N"));

    public CaptureTests()
    {
        GameObject cameraObject = t.World.CreateObject("capture");
        Camera camera = cameraObject.AddComponent<Camera>();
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
    public void Two_captures_in_one_frame_both_read_the_second_render_texture()
    {
        var textures = new List<Texture2D>();
        RenderCaptureManager.Instance.Capture(capture, (tex, _) => textures.Add(tex));
        RenderTexture first = capture.rendertex!;
        RenderCaptureManager.Instance.Capture(capture, (tex, _) => textures.Add(tex));
        t.Step();

        Assert.Equal(2, textures.Count);
        Assert.True(first.IsDestroyed);
        Assert.Same(capture.rendertex, capture.rendercamera.TargetTexture);
    }

    [Fact]
    public void A_capture_whose_camera_is_hidden_before_the_frame_ends_never_arrives()
    {
        bool called = false;
        RenderCaptureManager.Instance.Capture(capture, (_, _) => called = true);
        capture.GameObject.SetActive(false);
        t.Step(2);
        Assert.False(called);
    }

    [Fact]
    public void Saved_captures_can_be_listed_loaded_and_deleted()
    {
        RenderCaptureManager manager = RenderCaptureManager.Instance;
        bool saved = false;
        manager.CaptureAndSave("snap", folder, capture, (_, _) => saved = File.Exists(Path.Combine(folder, "snap.png")));
        t.Step();
        Assert.True(saved);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a picture");

        Texture2D loaded = Assert.Single(manager.GetTexsFromDirectory(folder));
        Assert.Equal((256, 256), (loaded.Width, loaded.Height));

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
        Assert.Throws<InvalidDataException>(() => RenderCaptureManager.Instance.GetTexByFilePath(path));
    }
}
