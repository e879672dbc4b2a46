using System.Globalization;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Where developer screenshots go: a folder of their own inside the data folder, named from the
/// product, with one folder per screen size for the frozen shots. The capture library lists and
/// deletes the PNG files directly in the data folder, so screenshots never land there.
/// </summary>
internal static class ScreenshotFolder
{
    public static string SizeText(World world) =>
        string.Create(CultureInfo.InvariantCulture, $"{world.Screen.Width}x{world.Screen.Height}");

    /// <summary>"&lt;data folder&gt;/&lt;product&gt;_Screenshot".</summary>
    public static string Root(World world) =>
        Path.Combine(world.Application.DataPath, world.Application.ProductName + "_Screenshot");

    /// <summary>The folder for the current screen size.</summary>
    public static string For(World world) => Path.Combine(Root(world), SizeText(world));

    /// <summary>Freezes game time and saves this frame into the folder for the current screen size.</summary>
    public static void FreezeAndSave(World world)
    {
        world.Time.TimeScale = 0f;
        string size = SizeText(world);
        string folder = For(world);
        Directory.CreateDirectory(folder);
        int count = Directory.GetFiles(folder).Length;
        string file = size + "_" + Guid.NewGuid().ToString("D") + ".png";
        world.Renderer.RequestScreenshot(Path.Combine(folder, file), 1);
        world.Log.Message("***截图成功:" + file + "  |***存放路径" + folder + "  |***该尺寸数量" + (count + 1).ToString(CultureInfo.InvariantCulture));
    }
}
