/*
 * Follows one camera cut to the eating view and one back in a driven game, stepping frames to look
 * at the start, the middle and the end. CutTo leaves the covering image transparent; a frame later
 * it shows a snapshot and shrinks, and when the cut ends it is cleared and back at full size. The
 * second cut depends on the first having given its snapshot back, and Init finally restores the
 * starting camera depths.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class CameraCutTests
{
    [Fact]
    public void A_cut_to_the_eating_view_puts_the_capture_camera_at_the_photo_viewpoint_and_cleans_up_after_itself()
    {
        using GameDriver game = GameDriver.Start();
        game.Step();
        CameraCutTo cut = CameraCutTo.instance;
        UIManager.instance.SettleCanvas.SetActive(true);

        cut.CutTo(cut.MainCam, cut.EatCam, cut.rawImage, null);
        Assert.Equal(Color.TransparentWhite, cut.rawImage.Color);
        game.Step();

        Transform capture = cut.renderCaptureCamera.Transform;
        Assert.Equal(cut.TakingPhotoCam.Transform.Position, capture.Position);
        Assert.NotEqual(cut.EatCam.Transform.Position, capture.Position);
        Assert.Equal(cut.TakingPhotoCam.FieldOfView, cut.renderCaptureCamera.rendercamera.FieldOfView);
        Assert.NotNull(cut.rawImage.Texture);
        Assert.Equal(Color.White, cut.rawImage.Color);
        // The camera that is cut to gets depth 1 and the other 0; the higher depth is on top.
        Assert.Equal((0f, 1f), (cut.MainCam.Depth, cut.EatCam.Depth));
        Assert.False(UIManager.instance.SettleCanvas.ActiveSelf);
        Assert.True(cut.rawImage.Transform.LocalScale.X < 1f);

        Texture snapshot = cut.rawImage.Texture!;
        // Turns the cut's seconds into frames at 60 a second, with two to spare so that the end
        // has surely been handled.
        game.Step((int)(CameraCutTo.CutSeconds * 60) + 2);
        Assert.Null(cut.rawImage.Texture);
        Assert.Equal(Color.TransparentWhite, cut.rawImage.Color);
        Assert.Equal(Vector3.One, cut.rawImage.Transform.LocalScale);

        // The snapshot went back to the capture camera: the next cut shows it again instead of a new one.
        bool arrived = false;
        cut.CutTo(cut.EatCam, cut.MainCam, cut.rawImage, () => arrived = true);
        game.Step();
        Assert.Same(snapshot, cut.rawImage.Texture);
        Assert.False(snapshot.IsDestroyed);
        game.Step((int)(CameraCutTo.CutSeconds * 60) + 2);
        Assert.True(arrived);
        Assert.Null(cut.rawImage.Texture);

        cut.Init();
        Assert.Equal((1f, 0f), (cut.MainCam.Depth, cut.EatCam.Depth));
        Assert.Same(cut.MainCam, game.World.Rendering.TopScreenCamera);
    }
}
