using Flapjack.Desktop.Rendering.Floor;

namespace Flapjack.Desktop;

/// <summary>The window's floor: records a game frame through the renderer's tap and replays it with textbook programs.</summary>
internal sealed class FloorFrames : IFloorFrames, IDisposable
{
    private readonly FrameRecording recording = new();
    private readonly FloorReplay replay = new();

    public void RecordFrame(Action step)
    {
        recording.Clear();
        FrameTap.Recording = recording;
        try
        {
            step();
        }
        finally
        {
            FrameTap.Recording = null;
        }
    }

    public void DrawFloorFrame(bool withPostPasses) => replay.Draw(recording, withPostPasses);

    public void Dispose() => replay.Dispose();
}
