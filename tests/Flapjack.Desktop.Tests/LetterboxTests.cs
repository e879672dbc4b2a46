using System.Numerics;

namespace Flapjack.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // the default window is all game
    [InlineData(1280, 960, 370, 0, 540, 960)]   // wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]  // doubled stays exact
    [InlineData(100, 100, 22, 0, 56, 100)]      // 56.25 rounds to 56, centred
    [InlineData(0, 0, 0, 0, 1, 1)]              // a minimised window still gives a screen
    public void FitsTheLargestCentredPortraitRectangle(int w, int h, int x, int y, int width, int height) =>
        Assert.Equal(new PixelRect(x, y, width, height), Letterbox.Fit(w, h));

    [Theory]
    [InlineData(370, 0, 0, 960)]     // top-left corner of the game screen
    [InlineData(910, 960, 540, 0)]   // bottom-right corner
    [InlineData(640, 480, 270, 480)] // centre
    [InlineData(300, 100, -70, 860)] // over the left bar: outside the screen, not clamped
    public void WindowPointsBecomeScreenPixelsFromTheBottomLeft(float wx, float wy, float sx, float sy) =>
        Assert.Equal(new Vector2(sx, sy), Letterbox.WindowToScreen(Letterbox.Fit(1280, 960), wx, wy));

    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", " ", false)]
    [InlineData(null, null, false)]
    public void ADisplayIsNeededBeforeTheWindowOpens(string? display, string? wayland, bool ok)
    {
        string? problem = DisplayCheck.Problem(name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null);
        Assert.Equal(ok, problem is null);
        if (!ok) Assert.Contains("--headless", problem);
    }
}
