/*
 * Checks how FrameRecording stores full-screen passes. Commands, taps and corners sit in shared
 * lists, and a command finds its share through a start index and, for taps, a count. One test
 * records three passes and reads them back through those ranges; the other clears a recording and
 * fills it again, so the ranges must start over at zero.
 */
using System.Numerics;
using Flapjack.Desktop.Rendering.Floor;

namespace Flapjack.Desktop.Tests;

/// <summary>The floor's recording of full-screen passes: each pass keeps its own source, texel size and taps.</summary>
public class FrameRecordingTests
{
    [Fact]
    public void Each_post_pass_points_at_its_own_taps_and_covers_the_whole_target()
    {
        var recording = new FrameRecording();
        recording.PostPass(FloorPost.MultiTap, 7, new Vector2(0.5f, 0.25f), [new(1f, 0f), new(-1f, 0f)]);
        // This pass has no taps and sits between two that do, so a wrong running offset would show
        // when the last pass reads its three taps.
        recording.PostPass(FloorPost.Smoothing, 9, new Vector2(0.125f, 0.0625f), []);
        recording.PostPass(FloorPost.MultiTap, 8, new Vector2(1f, 1f), [new(0f, 2f), new(0f, -2f), new(3f, 3f)]);

        Assert.Equal(3, recording.Commands.Count);
        FloorCommand first = recording.Commands[0], smoothing = recording.Commands[1], last = recording.Commands[2];
        Assert.All(recording.Commands, c => Assert.Equal(FloorCommandKind.PostPass, c.Kind));
        Assert.Equal((FloorPost.MultiTap, 7u, new Vector2(0.5f, 0.25f)), (first.Post, first.Texture, first.TexelSize));
        Assert.Equal((FloorPost.Smoothing, 9u, 0), (smoothing.Post, smoothing.Texture, smoothing.TapCount));
        Assert.Equal([new(1f, 0f), new(-1f, 0f)], recording.Taps.GetRange(first.TapStart, first.TapCount));
        Assert.Equal([new(0f, 2f), new(0f, -2f), new(3f, 3f)], recording.Taps.GetRange(last.TapStart, last.TapCount));
        // A full-screen pass neither blends with nor tests against what the target holds.
        Assert.Equal(new FloorState(FloorBlend.None, false, false, false), last.State);
        // Corners are compared in order: around the unit square from (0, 0), with z at 0.
        Vector3[] corners = recording.Corners.GetRange(last.VertexStart, 4).Select(v => v.Position).ToArray();
        Assert.Equal([new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f)], corners);
    }

    [Fact]
    public void Recording_again_starts_with_no_taps_left_from_the_last_frame()
    {
        var recording = new FrameRecording();
        recording.PostPass(FloorPost.MultiTap, 7, Vector2.One, [new(1f, 0f)]);
        recording.Clear();
        recording.PostPass(FloorPost.MultiTap, 7, Vector2.One, [new(0f, 1f)]);

        // The whole list is compared, so a tap that survived Clear would fail here and push
        // TapStart to 1.
        Assert.Equal([new Vector2(0f, 1f)], recording.Taps);
        Assert.Equal(0, recording.Commands[0].TapStart);
    }
}
