using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Switches between the counter view, the cooking close-up and the eating view: a snapshot of the
/// view being left covers the screen and shrinks to nothing, uncovering the new view.
/// Also holds the scene's cameras and the photo flash.
/// </summary>
public sealed class CameraCutTo : Behaviour
{
    public const float CutSeconds = 0.8f;
    public const float ReducedMotionCutSeconds = 0.4f;

    public RenderCaptureCamera renderCaptureCamera = null!;
    public RawImage rawImage = null!;
    public Camera MainCam = null!;
    public Camera EatCam = null!;
    public Camera TakingPhotoCam = null!;
    public Camera CookCam = null!;
    public Image TakingPhotoMomentImage = null!;

    public static CameraCutTo instance => Singleton.Get<CameraCutTo>();

    protected override void Awake() => Singleton.Register(this);

    /// <summary>A cut's snapshot is still shrinking away.</summary>
    public bool IsCutting => Tweens.IsTweening(rawImage.Transform);

    public void CutTo(Camera currentCam, Camera targetCam, RawImage rawImage, Action? call)
    {
        if (rawImage.Texture is null) rawImage.Color = Color.TransparentWhite;
        RenderCaptureManager.Instance.Capture(renderCaptureCamera, (texture, sprite) =>
        {
            Camera pose = targetCam == EatCam ? TakingPhotoCam : targetCam;
            renderCaptureCamera.Transform.SetPositionAndRotation(pose.Transform.Position, pose.Transform.Rotation);
            // The views frame differently; taking the lens too keeps the next snapshot identical to the view it replaces.
            Camera lens = renderCaptureCamera.rendercamera;
            lens.FieldOfView = pose.FieldOfView;
            lens.BackgroundColor = pose.BackgroundColor;
            lens.NearClipPlane = pose.NearClipPlane;
            lens.FarClipPlane = pose.FarClipPlane;
            rawImage.Texture = texture;
            rawImage.Color = Color.White;
            currentCam.Depth = 0f;
            targetCam.Depth = 1f;
            UIManager.instance.SettleCanvas.SetActive(false);
            // The overlay shows the texture; the sprite has no user.
            World.Destroy(sprite);
        });
        Leave(rawImage).OnComplete(() =>
        {
            ReleaseSnapshot(rawImage);
            rawImage.Color = Color.TransparentWhite;
            rawImage.Transform.LocalScale = Vector3.One;
            call?.Invoke();
        });
    }

    /// <summary>The snapshot shrinks away; with reduced motion it only fades, and sooner.</summary>
    private Tween Leave(RawImage snapshot) => PlayerSettings.ReducedMotionOn
        ? Tweens.Fade(snapshot, 0f, ReducedMotionCutSeconds)
        : Tweens.Scale(snapshot.Transform, Vector3.Zero, CutSeconds);

    public void Init()
    {
        MainCam.Depth = 1f;
        EatCam.Depth = 0f;
        ReleaseSnapshot(rawImage);
        rawImage.Transform.LocalScale = Vector3.One;
        rawImage.Color = Color.TransparentWhite;
    }

    private void ReleaseSnapshot(RawImage overlay)
    {
        if (overlay.Texture is { } snapshot) World.Destroy(snapshot);
        overlay.Texture = null;
    }
}
