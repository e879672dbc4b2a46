/*
 * Watches the decoration around a cut's snapshot from the start button to the end of the cut.
 * While the overlay has a texture, border and shadow must be active and the tilt must not fall
 * back. Once the texture is gone, the decoration must disappear and the rotation return to
 * identity.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class CutFrameTests
{
    [Fact]
    public void A_cut_shows_its_snapshot_framed_with_a_shadow_and_a_growing_tilt_and_puts_it_all_away_after()
    {
        using GameDriver game = GameDriver.Start();
        game.StepUntil(() => CustomerManager.instance.isStartTimer, what: "the customer to arrive");
        RawImage overlay = CameraCutTo.instance.rawImage;
        CutFrame frame = overlay.GetComponent<CutFrame>()!;
        game.Click(UIManager.instance.StartPlayButton.Transform);
        game.StepUntil(() => overlay.Texture is not null, what: "the cut's snapshot");
        // The snapshot arrives at the end of a frame; the frame dresses it from the next one, before it is drawn.
        game.Step();

        // Starts below zero so that a first tilt of 0 passes the comparison.
        float lastTilt = -1f;
        int framed = 0;
        game.StepUntil(() =>
        {
            if (overlay.Texture is null) return true;
            Assert.True(frame.border.GameObject.ActiveInHierarchy);
            Assert.True(frame.shadow.GameObject.ActiveInHierarchy);
            // The shadow has to shrink with the snapshot, or it would stick out around it.
            Assert.Equal(overlay.Transform.LocalScale, frame.shadow.Transform.LocalScale);
            float tilt = Euler.FromQuaternion(overlay.Transform.LocalRotation).Z;
            Assert.True(tilt >= lastTilt - 1e-3f && tilt <= CutFrame.TiltDegrees + 1e-3f, $"tilt {tilt} after {lastTilt}");
            lastTilt = tilt;
            framed++;
            return false;
        }, what: "the cut to end");

        // Guards against a cut that ends at once, in which case the checks in the loop would
        // hardly have run.
        Assert.True(framed > 30);
        Assert.True(lastTilt > CutFrame.TiltDegrees / 2f);
        game.Step();
        Assert.False(frame.border.GameObject.ActiveInHierarchy);
        Assert.False(frame.shadow.GameObject.ActiveInHierarchy);
        Assert.Equal(Quaternion.Identity, overlay.Transform.LocalRotation);
    }
}
