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
        Cut cut = spareCuts.Count > 0 ? spareCuts.Pop() : new Cut(this);
        cut.Begin(currentCam, targetCam, rawImage, call);
        RenderCaptureManager.Instance.Capture(renderCaptureCamera, cut.Snapshot);
        Leave(rawImage).OnComplete(cut.Left);
    }

    private readonly Stack<Cut> spareCuts = new();

    /// <summary>
    /// One cut's views and overlay, with its two steps made once: the snapshot arriving and the
    /// snapshot gone. Kept for the next cut once both have run, so a cut makes no closures.
    /// </summary>
    private sealed class Cut
    {
        private readonly CameraCutTo owner;
        private Camera currentCam = null!, targetCam = null!;
        private RawImage rawImage = null!;
        private Action? call;
        private bool snapshotArrived;

        public readonly Action<Texture2D, Sprite> Snapshot;
        public readonly Action Left;

        public Cut(CameraCutTo owner)
        {
            this.owner = owner;
            Snapshot = OnSnapshot;
            Left = OnLeft;
        }

        public void Begin(Camera from, Camera to, RawImage overlay, Action? then)
        {
            (currentCam, targetCam, rawImage, call) = (from, to, overlay, then);
            snapshotArrived = false;
        }

        private void OnSnapshot(Texture2D texture, Sprite sprite)
        {
            snapshotArrived = true;
            Camera pose = targetCam == owner.EatCam ? owner.TakingPhotoCam : targetCam;
            RenderCaptureCamera capture = owner.renderCaptureCamera;
            capture.Transform.SetPositionAndRotation(pose.Transform.Position, pose.Transform.Rotation);
            // The views frame differently; taking the lens too keeps the next snapshot identical to the view it replaces.
            Camera lens = capture.rendercamera;
            lens.FieldOfView = pose.FieldOfView;
            lens.BackgroundColor = pose.BackgroundColor;
            lens.NearClipPlane = pose.NearClipPlane;
            lens.FarClipPlane = pose.FarClipPlane;
            rawImage.Texture = texture;
            rawImage.Color = Color.White;
            currentCam.Depth = 0f;
            targetCam.Depth = 1f;
            UIManager.instance.SettleCanvas.SetActive(false);
        }

        private void OnLeft()
        {
            owner.ReleaseSnapshot(rawImage);
            rawImage.Color = Color.TransparentWhite;
            rawImage.Transform.LocalScale = Vector3.One;
            Action? then = call;
            call = null;
            // A snapshot that never came (its camera was hidden) might still come: that cut is not reused.
            if (snapshotArrived) owner.spareCuts.Push(this);
            then?.Invoke();
        }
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
        renderCaptureCamera.GiveBack(overlay.Texture);
        overlay.Texture = null;
    }
}
