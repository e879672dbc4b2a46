using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The scene's cameras: the three views, the photo viewpoint and the capture camera.</summary>
public sealed record SceneCameras(Camera Main, Camera Cook, Camera Eat, Camera Photo, RenderCaptureCamera Capture);

public static class CameraWiring
{
    /// <summary>The capture camera draws nowhere but into its capture texture, before the views.</summary>
    public const float CaptureDepth = -10f;

    public static SceneCameras Wire(World world, ContentHandles content, Transform managers)
    {
        Camera main = content.Cafe.MainCam, cook = content.Cook.CookCam, eat = content.Eat.EatCam;
        // Every view stays live; depth alone decides which one is seen.
        foreach (Camera view in new[] { main, cook, eat }) view.GameObject.SetActive(true);
        main.Depth = 1f;
        cook.Depth = 0f;
        eat.Depth = 0f;

        // The photo viewpoint lends only its pose and framing; it never draws by itself.
        Camera photo = content.Eat.TakingPhotoCam.GameObject.AddComponent<Camera>();
        photo.FieldOfView = eat.FieldOfView;
        photo.BackgroundColor = eat.BackgroundColor;
        photo.Enabled = false;

        GameObject captureObject = world.CreateObject("RenderCaptureCamera", managers);
        captureObject.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        Camera captureView = captureObject.AddComponent<Camera>();
        captureView.Depth = CaptureDepth;
        captureView.FieldOfView = main.FieldOfView;
        captureView.BackgroundColor = main.BackgroundColor;
        captureView.NearClipPlane = main.NearClipPlane;
        captureView.FarClipPlane = main.FarClipPlane;
        captureView.Enabled = false;
        RenderCaptureCamera capture = captureObject.AddComponent<RenderCaptureCamera>();
        capture.rendercamera = captureView;
        capture.matchScreen = true;
        capture.depth = 24;
        capture.antialiasingLevel = 1;
        return new SceneCameras(main, cook, eat, photo, capture);
    }
}
