using System.Collections;
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>A pixel size.</summary>
public readonly record struct PixelSize(int x, int y);

/// <summary>
/// Sits on the capture camera's object: renders the camera into a fresh render texture and, at the
/// end of the frame, reads it into a new texture and sprite for the receiver.
/// </summary>
public sealed class RenderCaptureCamera : Behaviour
{
    public Camera rendercamera = null!;
    public PixelSize size = new(256, 256);
    public int depth = 5;
    public int antialiasingLevel = 8;

    /// <summary>Capture at the game screen's size instead of <see cref="size"/>, so a full-screen still stays sharp.</summary>
    public bool matchScreen;

    private Texture2D? texture;
    [NonSerializedState] public RenderTexture? rendertex;

    /// <summary>The size the next capture has.</summary>
    public PixelSize CaptureSize => matchScreen ? new PixelSize(World.Screen.Width, World.Screen.Height) : size;

    /// <summary>Makes a fresh render texture and points the camera at it.</summary>
    public void UpdateRenderTex()
    {
        // The texture of the previous capture is no longer read by anyone: free it.
        if (rendertex is not null) World.Destroy(rendertex);
        PixelSize s = CaptureSize;
        rendertex = new RenderTexture(s.x, s.y, depth, "capture") { AntiAliasing = antialiasingLevel };
        rendercamera.TargetTexture = rendertex;
    }

    /// <summary>Shows this object and starts the capture routine on it.</summary>
    public void Capture(Action<Texture2D, Sprite>? onCaptured)
    {
        GameObject.SetActive(true);
        StartCoroutine(IECapture(onCaptured));
    }

    public IEnumerator IECapture(Action<Texture2D, Sprite>? onCaptured)
    {
        UpdateRenderTex();
        rendercamera.Enabled = true;
        RenderTexture target = rendertex!;
        int blank = target.Version;
        yield return WaitForEndOfFrame.Instance;
        // A capture asked for after this frame's cameras drew (from the interface pass) waits for the next frame's.
        while (target.Version == blank && !target.IsDestroyed) yield return WaitForEndOfFrame.Instance;
        if (target.IsDestroyed) target = rendertex!;

        RenderTexture.Active = target;
        var rect = new Rect(0, 0, target.Width, target.Height);
        texture = new Texture2D(target.Width, target.Height, mipmaps: true, name: "capture");
        texture.ReadPixels(World, rect, 0, 0);
        texture.Apply();
        Sprite sprite = Sprite.Create(texture, rect, Vector2.Zero);
        RenderTexture.Active = null;
        // Nothing reads the render texture between captures; drawing it every frame would only cost time.
        rendercamera.Enabled = false;
        onCaptured?.Invoke(texture, sprite);
    }
}
