using System.Globalization;
using System.Text.Json;

namespace Flapjack.Platform;

/// <summary>
/// Key-value settings kept in one JSON file. Every change is written at once and atomically (a
/// temporary file, flushed to disk, renamed over the old one), so a kill at any moment leaves the
/// last written value readable. A corrupt file is kept aside and the game starts from defaults;
/// a file that cannot be read is never overwritten.
/// </summary>
public sealed class Preferences
{
    private const int FormatVersion = 1;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly GameLog? log;
    private bool writeBlocked;
    private int batchDepth;
    private bool batchChanged;

    private Preferences(string? path, GameLog? log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>The file behind these settings, or null for settings kept in memory only.</summary>
    public string? FilePath => path;

    /// <summary>Number of writes that reached the disk.</summary>
    public int WriteCount { get; private set; }

    public static Preferences InMemory() => new(null, null);

    /// <summary>Opens (or starts) the settings file at <paramref name="filePath"/>.</summary>
    public static Preferences Open(string filePath, GameLog log)
    {
        var prefs = new Preferences(filePath, log);
        prefs.Load();
        return prefs;
    }

    /// <summary>
    /// Groups changes into one write: until the returned scope (the outermost, when nested) is
    /// disposed nothing is written, then everything changed is written at once. Values that must
    /// never be stored apart (coins spent and the thing bought) go through one batch.
    /// </summary>
    public IDisposable Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    private sealed class BatchScope(Preferences owner) : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (ended) return;
            ended = true;
            if (--owner.batchDepth > 0 || !owner.batchChanged) return;
            owner.batchChanged = false;
            owner.Save();
        }
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        RemoveEverywhere(key);
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "settings keep finite numbers only");
        RemoveEverywhere(key);
        floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        // A null would be saved as JSON null, which the next start reads as a corrupt file.
        ArgumentNullException.ThrowIfNull(value);
        RemoveEverywhere(key);
        strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (RemoveEverywhere(key)) Save();
    }

    private bool RemoveEverywhere(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    private void Load()
    {
        string file = path!;
        string temp = file + ".tmp";
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }

        if (!File.Exists(file)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlocked = true;
            log!.Error($"preferences: could not read {file} ({e.Message}); using defaults and leaving the file untouched");
            return;
        }

        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            KeepAside(file, e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using JsonDocument doc = JsonDocument.Parse(bytes);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        foreach (JsonProperty section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "ints":
                    foreach (JsonProperty p in Entries(section))
                    {
                        // TryGetInt32 throws rather than fails on text, so check the kind first.
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i))
                            throw new InvalidDataException($"'{p.Name}' is not a whole number");
                        ints[p.Name] = i;
                    }
                    break;
                case "floats":
                    foreach (JsonProperty p in Entries(section))
                    {
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out float f) || !float.IsFinite(f))
                            throw new InvalidDataException($"'{p.Name}' is not a number");
                        floats[p.Name] = f;
                    }
                    break;
                case "strings":
                    foreach (JsonProperty p in Entries(section))
                        strings[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new InvalidDataException($"'{p.Name}' is not text");
                    break;
            }
        }
    }

    private static JsonElement.ObjectEnumerator Entries(JsonProperty section) =>
        section.Value.ValueKind == JsonValueKind.Object
            ? section.Value.EnumerateObject()
            : throw new InvalidDataException($"'{section.Name}' is not an object");

    private void KeepAside(string file, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{file}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{file}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(file, aside);
            log!.Error($"preferences: {file} was unreadable ({reason}); kept it as {aside} and started with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlocked = true;
            log!.Error($"preferences: {file} was unreadable ({reason}) and could not be kept aside ({e.Message}); using defaults without saving");
        }
    }

    private void Save()
    {
        if (batchDepth > 0)
        {
            batchChanged = true;
            return;
        }
        if (path is null || writeBlocked) return;
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"preferences: could not save {path} ({e.Message})");
        }
    }

    private void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("ints");
        foreach ((string k, int v) in ints) writer.WriteNumber(k, v);
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        foreach ((string k, float v) in floats) writer.WriteNumber(k, v);
        writer.WriteEndObject();
        writer.WriteStartObject("strings");
        foreach ((string k, string v) in strings) writer.WriteString(k, v);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
