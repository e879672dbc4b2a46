using System.Globalization;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Where developer screenshots of one screen size go, and how they are named.</summary>
internal static class ScreenshotFolder
{
    public static string SizeText(World world) =>
        string.Create(CultureInfo.InvariantCulture, $"{world.Screen.Width}x{world.Screen.Height}");

    /// <summary>The data folder with "/Assets" replaced by "/&lt;product&gt;_Screenshot/", then the size.</summary>
    public static string For(World world) =>
        world.Application.DataPath.Replace("/Assets", "/" + world.Application.ProductName + "_Screenshot/", StringComparison.Ordinal) + SizeText(world);

    /// <summary>Freezes game time and saves this frame into the folder for the current screen size.</summary>
    public static void FreezeAndSave(World world)
    {
        world.Time.TimeScale = 0f;
        string size = SizeText(world);
        string folder = For(world);
        Directory.CreateDirectory(folder);
        int count = Directory.GetFiles(folder).Length;
        string file = size + "_" + Guid.NewGuid().ToString("D") + ".png";
        world.Renderer.RequestScreenshot(folder + "/" + file, 1);
        world.Log.Message("***截图成功:" + file + "  |***存放路径" + folder + "  |***该尺寸数量" + (count + 1).ToString(CultureInfo.InvariantCulture));
    }
}
