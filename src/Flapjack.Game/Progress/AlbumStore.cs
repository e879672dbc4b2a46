using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// One photo of the album: its file in the album folder, the level it was taken at, the design
/// served and the stars; <paramref name="Drawn"/> when it is a drawn print of the design, whose
/// picture sits in the middle of the print rather than low in the customer's hands.
/// </summary>
public sealed record AlbumEntry(string File, int Level, int Pattern, int Stars, DateTime Taken, bool Drawn = false);

/// <summary>
/// The photo album on disk: one PNG per settlement photo and a small index, both written (in
/// order, on a file queue away from the frame) to a unique temporary file and renamed into place,
/// so a kill never leaves a cut-off file. At most
/// <see cref="MaxPhotos"/> are kept; the oldest go first. A damaged index is kept aside and the
/// album starts again from the photos it can still name; names in the index that are not plain
/// file names are ignored, so the index can never point outside the album.
/// </summary>
public sealed class AlbumStore
{
    public const int MaxPhotos = 500;
    public const string IndexFileName = "index.json";
    public const string FolderName = "album";
    private const int FormatVersion = 1;

    /// <summary>Photos are kept at most this size (portrait), which keeps 500 of them small on disk.</summary>
    public const int MaxPhotoWidth = 360, MaxPhotoHeight = 640;

    private readonly List<AlbumEntry> entries = new();
    private readonly GameLog log;
    private readonly int cap;
    private readonly IFileWorkQueue queue;
    // Filled by the file queue, emptied on the game's thread.
    private readonly ConcurrentQueue<Outcome> outcomes = new();
    // Touched only by the file queue.
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);
    // The last photo's copy, handed back by the file queue for the next photo of its size.
    private byte[]? spare;
    // Whether a copy was ever made, so a missing spare means the writer still has it.
    private bool copyMade;
    private readonly Func<DateTime> clock;
    private int next = 1;
    // Touched only by the file queue: the written picture's pixels, kept from photo to photo.
    private byte[]? print;

    /// <summary>The album in <paramref name="folder"/>; <paramref name="clock"/> dates what is kept aside (the machine's clock by default).</summary>
    /// <param name="queue">Where the photos and the index are written; a queue of the album's own by default.</param>
    public AlbumStore(string folder, GameLog log, int cap = MaxPhotos, Func<DateTime>? clock = null, IFileWorkQueue? queue = null)
    {
        Folder = folder;
        this.log = log;
        this.cap = cap;
        this.clock = clock ?? AppServices.RealClock;
        this.queue = queue ?? new FileWorkQueue();
        Load();
    }

    public string Folder { get; }

    /// <summary>The photos, oldest first.</summary>
    public IReadOnlyList<AlbumEntry> Entries => entries;

    /// <summary>
    /// Keeps a photo; the oldest go when the album holds more than its cap. The pixels are copied
    /// at once (the game reuses the photo's memory; the copy's own memory is reused in turn) and
    /// shrunk, encoded and written by the file queue, so the settlement does not wait for the disk.
    /// A photo the disk refuses leaves the album again at the next <see cref="Collect"/>, with a log line.
    /// </summary>
    public AlbumEntry Add(Texture2D photo, int level, int pattern, int stars, DateTime taken) => Keep(photo, level, pattern, stars, taken, drawn: false, Shrunk);

    /// <summary>
    /// Keeps, where no photo could be taken (nothing draws the scene), a print drawn from the served
    /// design's <paramref name="picture"/> (see <see cref="PhotoStandIn"/>), shaded from
    /// <paramref name="top"/> to <paramref name="bottom"/>, written as <see cref="Add"/> writes a photo.
    /// </summary>
    public AlbumEntry AddStandIn(Texture2D picture, Color top, Color bottom, int level, int pattern, int stars, DateTime taken) =>
        Keep(picture, level, pattern, stars, taken, drawn: true, p =>
        {
            byte[] canvas = PrintMemory(MaxPhotoWidth, MaxPhotoHeight);
            PhotoStandIn.Draw(p, MaxPhotoWidth, MaxPhotoHeight, top, bottom, canvas);
            return new Pixels(MaxPhotoWidth, MaxPhotoHeight, canvas);
        });

    /// <param name="develop">Turns the copied pixels into the picture written (on the file queue).</param>
    private AlbumEntry Keep(Texture2D source, int level, int pattern, int stars, DateTime taken, bool drawn, Func<Pixels, Pixels> develop)
    {
        Collect();
        var entry = new AlbumEntry(string.Create(CultureInfo.InvariantCulture, $"photo-{next:D6}.png"), level, pattern, stars, taken.ToUniversalTime(), drawn);
        ReadOnlySpan<byte> rgba = source.RawPixels;
        byte[] copy = CopyMemory(rgba.Length);
        rgba.CopyTo(copy);
        var pixels = new Pixels(source.Width, source.Height, copy);
        next++;
        entries.Add(entry);
        var dropped = new List<AlbumEntry>();
        while (entries.Count > cap)
        {
            dropped.Add(entries[0]);
            entries.RemoveAt(0);
        }
        IndexSnapshot index = Snapshot();
        queue.Enqueue(() =>
        {
            try
            {
                Directory.CreateDirectory(Folder);
                Pixels small = develop(pixels);
                SettingsFile.WriteAtomically(Path.Combine(Folder, entry.File), small, static (file, p) => PngCodec.Encode(p.Width, p.Height, p.Rgba, file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refused.Add(entry.File);
                outcomes.Enqueue(new Outcome(entry, $"album: could not keep the photo of level {level} ({e.Message})"));
                return;
            }
            finally
            {
                Interlocked.Exchange(ref spare, copy);
            }
            WriteIndex(index);
            foreach (AlbumEntry old in dropped) DeleteFile(old.File);
        });
        return entry;
    }

    public void Delete(AlbumEntry entry)
    {
        Collect();
        if (!entries.Remove(entry)) return;
        IndexSnapshot index = Snapshot();
        queue.Enqueue(() =>
        {
            WriteIndex(index);
            DeleteFile(entry.File);
        });
    }

    /// <summary>Waits for the queued writes, then takes in what they report.</summary>
    public void Flush()
    {
        queue.WaitUntilIdle();
        Collect();
    }

    /// <summary>
    /// Takes in what the finished writes report, on the caller's (the game's) thread: a photo the
    /// disk refused leaves the album, and every problem gets its log line.
    /// </summary>
    public void Collect()
    {
        while (outcomes.TryDequeue(out Outcome? outcome))
        {
            if (outcome.Refused is { } gone) entries.Remove(gone);
            log.Error(outcome.Message);
        }
    }

    /// <summary>The photo as a texture, or null when its file is missing or damaged.</summary>
    public Texture2D? LoadPhoto(AlbumEntry entry)
    {
        // The photo may still be on its way to the disk.
        Flush();
        string path = Path.Combine(Folder, entry.File);
        try
        {
            // A pipe or a device under a photo's name would block or never end: only plain files are read.
            if (SettingsFile.KindOf(path) != StoredFileKind.Regular) return null;
            byte[]? bytes = SettingsFile.ReadAtMost(path, MaxFileBytes);
            if (bytes is null) return null;
            var texture = new Texture2D(0, 0, mipmaps: false, name: entry.File);
            texture.LoadImage(bytes);
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"album: {entry.File} could not be read ({e.Message}); showing a placeholder");
            return null;
        }
    }

    private const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>An image's size and pixels (4 bytes each, rows from the bottom), owned by the album's writer.</summary>
    public readonly record struct Pixels(int Width, int Height, byte[] Rgba);

    /// <summary>The image scaled down (averaging the pixels it covers) to fit the album's size, into memory kept from photo to photo.</summary>
    private Pixels Shrunk(Pixels photo)
    {
        float scale = MathF.Min(1f, MathF.Min(MaxPhotoWidth / (float)photo.Width, MaxPhotoHeight / (float)photo.Height));
        if (scale >= 1f) return photo;
        int w = Math.Max(1, (int)MathF.Round(photo.Width * scale)), h = Math.Max(1, (int)MathF.Round(photo.Height * scale));
        byte[] src = photo.Rgba;
        byte[] dst = PrintMemory(w, h);
        Span<int> sum = stackalloc int[4];
        for (int y = 0; y < h; y++)
        {
            int y0 = y * photo.Height / h, y1 = Math.Max(y0 + 1, (y + 1) * photo.Height / h);
            for (int x = 0; x < w; x++)
            {
                int x0 = x * photo.Width / w, x1 = Math.Max(x0 + 1, (x + 1) * photo.Width / w);
                sum.Clear();
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                        for (int c = 0; c < 4; c++) sum[c] += src[(sy * photo.Width + sx) * 4 + c];
                int n = (x1 - x0) * (y1 - y0);
                for (int c = 0; c < 4; c++) dst[(y * w + x) * 4 + c] = (byte)(sum[c] / n);
            }
        }
        return new Pixels(w, h, dst);
    }

    /// <summary>
    /// Memory for the next photo's copy: the last copy's, once the writer hands it back. A photo
    /// taken while the writer still holds it (a game stepped faster than the disk takes) waits for
    /// the writer rather than taking a second screen-sized block, which would be one more
    /// large-object allocation per photo and, kept, more memory for good.
    /// </summary>
    private byte[] CopyMemory(int length)
    {
        byte[]? kept = Interlocked.Exchange(ref spare, null);
        if (kept is null && copyMade)
        {
            queue.WaitUntilIdle();
            kept = Interlocked.Exchange(ref spare, null);
        }
        copyMade = true;
        return kept is not null && kept.Length == length ? kept : new byte[length];
    }

    /// <summary>Memory for a written picture of this size, kept from photo to photo (touched only by the file queue).</summary>
    private byte[] PrintMemory(int width, int height)
    {
        if (print is null || print.Length != width * height * 4) print = new byte[width * height * 4];
        return print;
    }

    private void WriteAtomically(string name, ReadOnlySpan<byte> bytes) => SettingsFile.WriteAtomically(Path.Combine(Folder, name), bytes);

    /// <summary>The index as it stands now, for the file queue to write later.</summary>
    private readonly record struct IndexSnapshot(int Next, AlbumEntry[] Entries);

    private IndexSnapshot Snapshot() => new(next, entries.ToArray());

    /// <summary>Writes the index (on the file queue), leaving out photos the disk refused.</summary>
    private void WriteIndex(IndexSnapshot index)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteNumber("next", index.Next);
            writer.WriteStartArray("photos");
            foreach (AlbumEntry e in index.Entries)
            {
                if (refused.Contains(e.File)) continue;
                writer.WriteStartObject();
                writer.WriteString("file", e.File);
                writer.WriteNumber("level", e.Level);
                writer.WriteNumber("pattern", e.Pattern);
                writer.WriteNumber("stars", e.Stars);
                writer.WriteString("taken", e.Taken.ToString("O", CultureInfo.InvariantCulture));
                if (e.Drawn) writer.WriteBoolean("drawn", true);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        try
        {
            Directory.CreateDirectory(Folder);
            WriteAtomically(IndexFileName, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcomes.Enqueue(new Outcome(null, $"album: could not save its index ({e.Message})"));
        }
    }

    private void Load()
    {
        string index = Path.Combine(Folder, IndexFileName);
        SettingsFile.RemoveStaleTemporaries(index);
        // A kill while a photo was written leaves its temporary beside the photos.
        SettingsFile.RemoveStaleTemporaries(Folder, ".png");
        if (SettingsFile.KindOf(index) != StoredFileKind.Regular) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(SettingsFile.ReadAtMost(index, MaxFileBytes) ?? throw new InvalidDataException("it is too large"));
            JsonElement root = doc.RootElement;
            if (root.TryGetProperty("next", out JsonElement n) && n.TryGetInt32(out int nextNumber)) next = Math.Max(1, nextNumber);
            foreach (JsonElement photo in root.GetProperty("photos").EnumerateArray())
            {
                string file = photo.GetProperty("file").GetString() ?? "";
                if (!IsPlainName(file)) continue;
                entries.Add(new AlbumEntry(file, photo.GetProperty("level").GetInt32(), photo.GetProperty("pattern").GetInt32(), photo.GetProperty("stars").GetInt32(),
                    DateTime.Parse(photo.GetProperty("taken").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                    photo.TryGetProperty("drawn", out JsonElement drawn) && drawn.ValueKind == JsonValueKind.True));
            }
            while (entries.Count > cap) entries.RemoveAt(0);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IOException or ArgumentNullException or InvalidDataException)
        {
            entries.Clear();
            string aside = SettingsFile.AsideName(index, clock());
            log.Error($"album: its index was unreadable ({e.Message}); kept it as {Path.GetFileName(aside)} and started the album again");
            try { File.Move(index, aside, overwrite: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        // New photos never reuse the name of one still on disk.
        foreach (AlbumEntry e in entries)
            if (int.TryParse(e.File.AsSpan(6, Math.Max(0, e.File.Length - 10)), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                next = Math.Max(next, number + 1);
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && name == Path.GetFileName(name) && name.IndexOfAny(['/', '\\', '\0']) < 0 && name is not "." and not ".." && name.EndsWith(".png", StringComparison.Ordinal);

    private void DeleteFile(string name) => TryDelete(Path.Combine(Folder, name));

    /// <summary>Deletes a file (on the file queue); a failure is reported back for the log.</summary>
    private void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcomes.Enqueue(new Outcome(null, $"album: could not remove {Path.GetFileName(path)} ({e.Message})"));
        }
    }

    /// <summary>What a queued write reports back: a log line, and the photo the disk refused, if any.</summary>
    private sealed record Outcome(AlbumEntry? Refused, string Message);
}
