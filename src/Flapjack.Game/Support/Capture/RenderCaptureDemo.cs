/*
 * Draws four buttons and hands their work to RenderCaptureManager, then draws whatever textures
 * have arrived. A capture reaches tex through a callback after the frame's cameras have drawn, so
 * the preview changes in a later pass than the click, whereas loading fills texs at once.
 */
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>A developer panel that exercises the capture library: capture, capture and save, load and delete.</summary>
public sealed class RenderCaptureDemo : Behaviour
{
    public RenderCaptureCamera rendercamera = null!;
    public Texture2D? tex;
    public Texture2D[] texs = [];

    protected override void OnGUI()
    {
        ImmediateGui gui = World.Gui;
        string folder = World.Application.PersistentDataPath;
        if (gui.Button(new Rect(50, 50, 200, 80), "Capture"))
            RenderCaptureManager.Instance.Capture(rendercamera, (texture, _) => tex = texture);
        // A new GUID names each file, so saves don't overwrite one another, and its digits and
        // hyphens pass RequirePlainName.
        if (gui.Button(new Rect(300, 50, 200, 80), "Capture&Save"))
            RenderCaptureManager.Instance.CaptureAndSave(Guid.NewGuid().ToString("D"), folder, rendercamera, (texture, _) => tex = texture, false);
        if (gui.Button(new Rect(50, 150, 200, 80), "LoadLocalTex"))
            texs = RenderCaptureManager.Instance.GetTexsFromDirectory(folder);
        if (gui.Button(new Rect(300, 150, 200, 80), "DeleteAllTex"))
            RenderCaptureManager.Instance.DeleteTexFromDirectory(folder);

        // A 110 step leaves 10 between thumbnails 100 wide: the third starts at 220.
        for (int i = 0; i < texs.Length; i++)
            gui.DrawTexture(new Rect(110 * i, 500, 100, 100), texs[i]);
        if (tex is not null)
            gui.DrawTexture(new Rect(World.Screen.Width * 0.5f - 128, World.Screen.Height * 0.5f - 128, 256, 256), tex);
    }
}
