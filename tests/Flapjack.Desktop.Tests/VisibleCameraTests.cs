using Flapjack.Desktop.Rendering;
using Flapjack.Platform;

namespace Flapjack.Desktop.Tests;

public class VisibleCameraTests
{
    // Each letter is a camera by depth: S clears the screen to a colour, D clears depth only over
    // the screen, N clears nothing, T draws into a texture. Expected: the first screen camera drawn.
    [Theory]
    [InlineData("SSS", 2)]
    [InlineData("SSD", 1)]
    [InlineData("SDN", 0)]
    [InlineData("SST", 1)]
    [InlineData("TSD", 1)]
    [InlineData("DN", 0)]
    [InlineData("", 0)]
    public void CamerasWhosePictureIsClearedAwayAreSkipped(string cameras, int firstDrawn)
    {
        var world = new World(new WorldOptions());
        var list = new List<Camera>();
        foreach (char kind in cameras)
        {
            Camera c = world.CreateObject(kind.ToString()).AddComponent<Camera>();
            c.ClearFlags = kind switch { 'D' => CameraClearFlags.Depth, 'N' => CameraClearFlags.Nothing, _ => CameraClearFlags.SolidColor };
            if (kind == 'T') c.TargetTexture = new RenderTexture(8, 8);
            list.Add(c);
        }
        Assert.Equal(firstDrawn, RaylibRenderer.FirstVisibleScreenCamera(list));
    }
}
