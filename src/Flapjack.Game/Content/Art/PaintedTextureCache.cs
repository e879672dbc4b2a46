using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// Painted textures kept on disk between runs, so a warm start reads them instead of painting them
/// again. A file is named by a hash of everything the painting depends on: this format, the
/// builds of the game and engine code (the painters and the designs they paint live there) and
/// the texture's name (each painted texture has its own). A file that is missing, unreadable or damaged in any way (wrong length,
/// size or checksum) is painted afresh and written again; it can never show wrong art. Each file
/// name starts with a tag of its build, so the files of old builds can be told apart and removed.
/// </summary>
public sealed class PaintedTextureCache
{
    public const int FormatVersion = 1;
    public const string FileExtension = ".painted";

    /// <summary>Other builds whose files stay beside this build's (switching between a few builds paints nothing again); older ones go.</summary>
    public const int OtherBuildsKept = 3;

    private static readonly byte[] Magic = "FJPT"u8.ToArray();
    private const int HeaderBytes = 4 + 4 + 4 + 1 + 32;
    private const int MaxSide = 8192;

    private readonly string? folder;
    private readonly string codeVersion;
    private readonly string buildTag;

    /// <summary>Paints every time: tests, and any run without a cache folder.</summary>
    public static readonly PaintedTextureCache None = new(null);

    /// <param name="folder">Where the files live; null paints every time.</param>
    /// <param name="codeVersion">What the painting code is; by default the builds of the game and engine assemblies.</param>
    public PaintedTextureCache(string? folder, string? codeVersion = null)
    {
        this.folder = folder;
        this.codeVersion = codeVersion ?? typeof(PaintedTextureCache).Assembly.ManifestModule.ModuleVersionId + "/" + typeof(Texture2D).Assembly.ManifestModule.ModuleVersionId;
        buildTag = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{FormatVersion}\n{this.codeVersion}")), 0, 6);
    }

    /// <summary>The file a texture of this name is kept in (null without a folder).</summary>
    public string? PathOf(string name)
    {
        if (folder is null) return null;
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{FormatVersion}\n{codeVersion}\n{name}"));
        return Path.Combine(folder, $"{buildTag}-{Convert.ToHexStringLower(hash, 0, 16)}{FileExtension}");
    }

    /// <summary>
    /// Removes the files of all but the <see cref="OtherBuildsKept"/> most recently written other
    /// builds (and files named before builds were tagged), so the folder does not grow with every
    /// build, and the temporaries of writes a kill cut short. Anything that is not a painted texture is left alone.
    /// </summary>
    public void RemoveOldBuilds()
    {
        if (folder is null) return;
        try
        {
            if (!Directory.Exists(folder)) return;
            var others = new Dictionary<string, (DateTime Newest, List<string> Files)>(StringComparer.Ordinal);
            var untagged = new List<string>();
            foreach (string file in Directory.EnumerateFiles(folder, "*" + FileExtension))
            {
                string name = Path.GetFileName(file);
                int dash = name.IndexOf('-');
                if (dash <= 0)
                {
                    untagged.Add(file);
                    continue;
                }
                string tag = name[..dash];
                if (tag == buildTag) continue;
                DateTime written = File.GetLastWriteTimeUtc(file);
                (DateTime newest, List<string> files) = others.TryGetValue(tag, out var build) ? build : (DateTime.MinValue, new List<string>());
                files.Add(file);
                others[tag] = (written > newest ? written : newest, files);
            }
            IEnumerable<string> old = others.Values.OrderByDescending(b => b.Newest).Skip(OtherBuildsKept).SelectMany(b => b.Files);
            // A file left behind is harmless: only finished files are ever read.
            foreach (string file in old.Concat(untagged)) SettingsFile.TryDelete(file);
            // A start killed while it kept a texture leaves the half-written temporary.
            SettingsFile.RemoveStaleTemporaries(folder, FileExtension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder only means old files stay a while longer.
        }
    }

    /// <summary>The texture kept under <paramref name="name"/>, or <paramref name="paint"/>'s, which is then kept. Safe on several threads.</summary>
    public Texture2D GetOrPaint(string name, Func<Texture2D> paint)
    {
        string? path = PathOf(name);
        if (path is not null && TryRead(path, name) is { } kept) return kept;
        Texture2D painted = paint();
        // Named the same whether painted or read back.
        painted.Name = name;
        if (path is not null) TryWrite(path, painted);
        return painted;
    }

    private static Texture2D? TryRead(string path, string name)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (file.Read(header) != HeaderBytes || !header[..4].SequenceEqual(Magic)) return null;
            int width = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            int height = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            int filter = header[12];
            if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || filter > (int)FilterMode.Trilinear) return null;
            if (file.Length != HeaderBytes + (long)width * height * 4) return null;
            var texture = new Texture2D(width, height, mipmaps: false, name) { FilterMode = (FilterMode)filter };
            Span<byte> pixels = texture.RawPixels;
            file.ReadExactly(pixels);
            Span<byte> sum = stackalloc byte[32];
            Checksum(header, pixels, sum);
            if (!sum.SequenceEqual(header[13..])) return null;
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes beside the file and renames over it, so a reader never sees half a file.</summary>
    private static void TryWrite(string path, Texture2D texture) =>
        SettingsFile.TryWriteCache(path, texture, static (file, t) =>
        {
            Span<byte> header = stackalloc byte[HeaderBytes];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], t.Width);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], t.Height);
            header[12] = (byte)t.FilterMode;
            Checksum(header, t.RawPixels, header[13..]);
            file.Write(header);
            file.Write(t.RawPixels);
        });

    /// <summary>Over the size and filter as well as the pixels: the same bytes at another size are other art.</summary>
    private static void Checksum(ReadOnlySpan<byte> header, ReadOnlySpan<byte> pixels, Span<byte> into)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(header[..13]);
        hash.AppendData(pixels);
        hash.GetHashAndReset(into);
    }
}
