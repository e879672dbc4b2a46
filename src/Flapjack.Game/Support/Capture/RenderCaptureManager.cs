using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Captures a camera's view into a texture and sprite at the end of the frame, and keeps captures
/// as PNG files in a folder: save, list and load, delete.
/// </summary>
public sealed class RenderCaptureManager : Behaviour
{
    /// <summary>The manager, created on first use.</summary>
    public static RenderCaptureManager Instance
    {
        get
        {
            RenderCaptureManager? existing = Singleton.Find<RenderCaptureManager>();
            if (existing is not null) return existing;
            GameObject holder = World.Current.CreateObject("RenderCaptureManager");
            RenderCaptureManager created = holder.AddComponent<RenderCaptureManager>();
            Singleton.Register(created);
            return created;
        }
    }

    protected override void Awake() => Singleton.Register(this);

    public void Capture(RenderCaptureCamera rendercamera, Action<Texture2D, Sprite>? onCaptured)
    {
        rendercamera.GameObject.SetActive(true);
        rendercamera.Capture(onCaptured);
    }

    /// <summary>Captures and writes the PNG to <paramref name="path"/>/<paramref name="filename"/>.png, then calls back.</summary>
    /// <exception cref="ArgumentException">The file name has folder parts, so the file would land outside the folder.</exception>
    public void CaptureAndSave(string filename, string path, RenderCaptureCamera rendercamera, Action<Texture2D, Sprite>? onCaptured, bool showDirectory = false)
    {
        CaptureFiles.RequirePlainName(filename);
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
        Capture(rendercamera, (texture, sprite) =>
        {
            SettingsFile.WriteAtomically(Path.Combine(path, filename + ".png"), texture, static (file, t) => t.EncodeToPNG(file));
            onCaptured?.Invoke(texture, sprite);
        });
    }

    /// <summary>
    /// Every "*.png" file directly in the folder, loaded, in the order the file system lists them. A
    /// file that cannot be read or decoded is left out with one log line naming it, so one damaged
    /// capture never hides the good ones.
    /// </summary>
    public Texture2D[] GetTexsFromDirectory(string path)
    {
        var textures = new List<Texture2D>();
        foreach (string file in Directory.GetFiles(path, "*.png", SearchOption.TopDirectoryOnly))
        {
            try
            {
                textures.Add(GetTexByFilePath(file));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                World.Log.Error($"capture: skipped {file} ({e.Message})");
            }
        }
        return textures.ToArray();
    }

    /// <summary>Loads a PNG file as a texture of the image's size.</summary>
    /// <exception cref="InvalidDataException">The file is not an ordinary file, too large, or not a PNG image the game can read.</exception>
    public Texture2D GetTexByFilePath(string filepath)
    {
        byte[] bytes = CaptureFiles.ReadAll(filepath);
        var texture = new Texture2D(0, 0, name: Path.GetFileNameWithoutExtension(filepath));
        texture.LoadImage(bytes);
        return texture;
    }

    public void DeleteTexFromDirectory(string path)
    {
        foreach (string file in Directory.GetFiles(path, "*.png", SearchOption.TopDirectoryOnly))
            if (File.Exists(file)) File.Delete(file);
    }

    public void DeleteTex(string filepath)
    {
        if (File.Exists(filepath)) File.Delete(filepath);
    }
}
