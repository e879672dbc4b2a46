using System.Collections;
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>A pixel size.</summary>
public readonly record struct PixelSize(int x, int y);

/// <summary>
/// Sits on the capture camera's object: renders the camera into its render texture and, at the end
/// of the frame, reads it into a texture and sprite for the receiver. A receiver that is done with
/// a capture gives it back, and a later capture of the same size reuses it: a camera cut or photo
/// then makes no new objects.
/// </summary>
public sealed class RenderCaptureCamera : Behaviour
{
    public Camera rendercamera = null!;
    public PixelSize size = new(256, 256);
    public int depth = 5;
    public int antialiasingLevel = 8;

    /// <summary>Capture at the game screen's size instead of <see cref="size"/>, so a full-screen still stays sharp.</summary>
    public bool matchScreen;

    [NonSerializedState] public RenderTexture? rendertex;

    private readonly List<Still> stills = new();
    private CaptureSteps? steps;
    private Routine? routine;

    /// <summary>A capture's texture with its whole sprite; out while a receiver holds it.</summary>
    private sealed class Still(Texture2D picture, Sprite sprite)
    {
        public readonly Texture2D Picture = picture;
        public readonly Sprite Sprite = sprite;
        public bool Out;
    }

    /// <summary>The size the next capture has.</summary>
    public PixelSize CaptureSize => matchScreen ? new PixelSize(World.Screen.Width, World.Screen.Height) : size;

    /// <summary>Points the camera at a render texture of the capture's size, made anew only when the size or format changed.</summary>
    public void UpdateRenderTex()
    {
        PixelSize s = CaptureSize;
        if (rendertex is { IsDestroyed: false } kept && kept.Width == s.x && kept.Height == s.y && kept.Depth == depth && kept.AntiAliasing == antialiasingLevel)
        {
            rendercamera.TargetTexture = kept;
            return;
        }
        if (rendertex is not null) World.Destroy(rendertex);
        rendertex = new RenderTexture(s.x, s.y, depth, "capture") { AntiAliasing = antialiasingLevel };
        rendercamera.TargetTexture = rendertex;
    }

    /// <summary>Shows this object and starts the capture routine on it.</summary>
    public void Capture(Action<Texture2D, Sprite>? onCaptured)
    {
        GameObject.SetActive(true);
        // A capture asked for while another is still waiting gets steps of its own.
        if (routine is { IsFinished: false })
        {
            StartCoroutine(new CaptureSteps(this).Begin(onCaptured));
            return;
        }
        steps ??= new CaptureSteps(this);
        routine = StartCoroutine(steps.Begin(onCaptured), routine);
    }

    /// <summary>The receiver is done with a capture: a later capture reuses it. A texture that is no capture of this camera is destroyed.</summary>
    public void GiveBack(Texture? picture)
    {
        if (picture is null) return;
        foreach (Still still in stills)
            if (ReferenceEquals(still.Picture, picture))
            {
                still.Out = false;
                return;
            }
        World.Destroy(picture);
    }

    private void Read(RenderTexture target, Action<Texture2D, Sprite>? onCaptured)
    {
        RenderTexture.Active = target;
        Still still = TakeStill(target.Width, target.Height);
        still.Picture.ReadPixels(World, new Rect(0, 0, target.Width, target.Height), 0, 0);
        still.Picture.Apply();
        RenderTexture.Active = null;
        // Nothing reads the render texture between captures; drawing it every frame would only cost time.
        rendercamera.Enabled = false;
        onCaptured?.Invoke(still.Picture, still.Sprite);
    }

    private Still TakeStill(int width, int height)
    {
        for (int i = stills.Count - 1; i >= 0; i--)
        {
            Still still = stills[i];
            if (still.Out) continue;
            if (!still.Picture.IsDestroyed && still.Picture.Width == width && still.Picture.Height == height)
            {
                still.Out = true;
                return still;
            }
            // Given back at another screen size (or destroyed by its receiver): no capture will fit it again.
            World.Destroy(still.Picture);
            World.Destroy(still.Sprite);
            stills.RemoveAt(i);
        }
        var picture = new Texture2D(width, height, mipmaps: true, name: "capture");
        var made = new Still(picture, Sprite.Create(picture, new Rect(0, 0, width, height), Vector2.Zero)) { Out = true };
        stills.Add(made);
        return made;
    }

    /// <summary>
    /// The capture as a routine that can run again: the render texture drawn at the end of a frame,
    /// then read. A capture asked for after this frame's cameras drew (from the interface pass)
    /// waits for the next frame's.
    /// </summary>
    private sealed class CaptureSteps(RenderCaptureCamera owner) : IEnumerator
    {
        private Action<Texture2D, Sprite>? onCaptured;
        private RenderTexture? target;
        private int blank;

        public object Current => WaitForEndOfFrame.Instance;

        public CaptureSteps Begin(Action<Texture2D, Sprite>? then)
        {
            onCaptured = then;
            target = null;
            return this;
        }

        public bool MoveNext()
        {
            if (target is null)
            {
                owner.UpdateRenderTex();
                owner.rendercamera.Enabled = true;
                target = owner.rendertex!;
                blank = target.Version;
                return true;
            }
            if (target.Version == blank && !target.IsDestroyed) return true;
            RenderTexture drawn = target.IsDestroyed ? owner.rendertex! : target;
            Action<Texture2D, Sprite>? then = onCaptured;
            onCaptured = null;
            owner.Read(drawn, then);
            return false;
        }

        public void Reset() => throw new NotSupportedException("a capture is begun, not reset");
    }
}
