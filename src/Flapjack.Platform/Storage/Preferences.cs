using System.Globalization;
using System.Text;

namespace Flapjack.Platform;

/// <summary>
/// Key-value settings kept in one JSON file. Every change is written at once and atomically (a
/// temporary file of this process, flushed to disk, renamed over the old one), so a kill at any
/// moment leaves the last written value readable. A file that is not exactly what this game
/// writes is damaged: it is kept aside, logged once, reported through
/// <see cref="DamagedFileKeptAs"/>, and the game starts from defaults. A file that cannot be read
/// at all is never overwritten. A save that fails, for any reason, is logged and reported
/// through <see cref="SaveProblem"/> until a later change saves again.
/// </summary>
public sealed class Preferences
{
    private static readonly Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly PreferenceValues values = new();
    private readonly string? path;
    private readonly GameLog? log;
    private readonly HashSet<string> counters;
    private bool writeBlocked;
    private int batchDepth;
    private bool batchChanged;

    private Preferences(string? path, GameLog? log, IEnumerable<string> counters)
    {
        this.path = path;
        this.log = log;
        this.counters = new HashSet<string>(counters, StringComparer.Ordinal);
    }

    /// <summary>The file behind these settings, or null for settings kept in memory only.</summary>
    public string? FilePath => path;

    /// <summary>Number of writes that reached the disk.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Why changes are not reaching the disk, in a few words for the player; null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Where a damaged file found at the start was kept aside, or null.</summary>
    public string? DamagedFileKeptAs { get; private set; }

    public static Preferences InMemory() => new(null, null, []);

    /// <summary>
    /// Opens (or starts) the settings file at <paramref name="filePath"/>. Keys in
    /// <paramref name="counters"/> must hold whole numbers of zero or more; a file where they do
    /// not is damaged.
    /// </summary>
    public static Preferences Open(string filePath, GameLog log, IEnumerable<string>? counters = null)
    {
        var prefs = new Preferences(filePath, log, counters ?? []);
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

    public bool HasKey(string key) => values.Ints.ContainsKey(key) || values.Floats.ContainsKey(key) || values.Strings.ContainsKey(key);

    /// <summary>A whole number; a whole number kept as a float is read too (clamped to the int range).</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (values.Ints.TryGetValue(key, out int i)) return i;
        if (values.Floats.TryGetValue(key, out double f) && f == Math.Floor(f)) return (int)Math.Clamp(f, int.MinValue, int.MaxValue);
        return defaultValue;
    }

    /// <summary>A number; one kept as a whole number is read too.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (values.Floats.TryGetValue(key, out double f)) return (float)f;
        return values.Ints.TryGetValue(key, out int i) ? i : defaultValue;
    }

    public string GetString(string key, string defaultValue = "") => values.Strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Replace(key);
        values.Ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "settings keep finite numbers only");
        Replace(key);
        values.Floats[key] = value;
        Save();
    }

    /// <summary>
    /// A whole number kept as a float setting and written exactly, so readers of the float (older
    /// builds among them) find it, and <see cref="GetInt"/> reads it back without rounding.
    /// </summary>
    public void SetFloat(string key, int value)
    {
        Replace(key);
        values.Floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        // A null would be saved as JSON null and half a surrogate pair cannot be written at all:
        // either would leave a file the next start calls damaged.
        ArgumentNullException.ThrowIfNull(value);
        CheckText(value, nameof(value));
        Replace(key);
        values.Strings[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (Remove(key)) Save();
    }

    private void Replace(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        CheckText(key, nameof(key));
        Remove(key);
    }

    private bool Remove(string key) => values.Ints.Remove(key) | values.Floats.Remove(key) | values.Strings.Remove(key);

    private static void CheckText(string text, string name)
    {
        try
        {
            StrictUtf8.GetByteCount(text);
        }
        catch (EncoderFallbackException)
        {
            throw new ArgumentException("settings keep whole characters only (half a surrogate pair was given)", name);
        }
    }

    private void Load()
    {
        string file = path!;
        string fileName = Path.GetFileName(file);
        try
        {
            SettingsFile.RemoveStaleTemporaries(SettingsFile.WriteTarget(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }

        StoredFileKind kind = SettingsFile.KindOf(file);
        if (kind == StoredFileKind.Missing) return;
        if (kind == StoredFileKind.Other)
        {
            // A FIFO would block the start and a device would never end: the name itself goes aside.
            KeepAside(file, "it is not a regular file");
            return;
        }

        byte[]? bytes;
        try
        {
            bytes = SettingsFile.ReadAtMost(file, PreferencesFormat.MaxBytes);
        }
        catch (Exception e)
        {
            writeBlocked = true;
            SaveProblem = $"{fileName} could not be read";
            log!.Error($"preferences: could not read {file} ({e.Message}); using defaults and leaving the file untouched");
            return;
        }
        if (bytes is null)
        {
            KeepAside(SettingsFile.WriteTarget(file), $"it is larger than {PreferencesFormat.MaxBytes / 1024 / 1024} MB");
            return;
        }

        try
        {
            PreferencesFormat.Read(bytes, values, counters);
        }
        catch (Exception e)
        {
            // Whatever the reader met (bad JSON, bad UTF-8, half a surrogate pair, a wrong
            // shape), the file is damaged and the game still starts.
            values.Clear();
            KeepAside(SettingsFile.WriteTarget(file), e.Message);
        }
    }

    private void KeepAside(string file, string reason)
    {
        string aside = SettingsFile.AsideName(file, DateTime.UtcNow);
        try
        {
            if (new FileInfo(file).LinkTarget is null && Directory.Exists(file)) Directory.Move(file, aside);
            else File.Move(file, aside);
            DamagedFileKeptAs = aside;
            log!.Error($"preferences: {file} was damaged ({reason}); kept it as {aside} and started with defaults");
        }
        catch (Exception e)
        {
            writeBlocked = true;
            SaveProblem = $"the damaged {Path.GetFileName(file)} could not be kept aside";
            log!.Error($"preferences: {file} was damaged ({reason}) and could not be kept aside ({e.Message}); using defaults without saving");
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
        try
        {
            if (PreferencesFormat.LeastSize(values) > PreferencesFormat.MaxBytes) throw TooLarge();
            byte[] file = PreferencesFormat.Write(values);
            if (file.Length > PreferencesFormat.MaxBytes) throw TooLarge();
            SettingsFile.WriteAtomically(SettingsFile.WriteTarget(path), file);
            WriteCount++;
            if (SaveProblem is not null) log?.Message($"preferences: {path} is saved again");
            SaveProblem = null;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the caller (a coin landing, a level ending) goes on.
            string reason = ForPlayer(e);
            if (reason != SaveProblem) log?.Error($"preferences: could not save {path} ({e.GetType().Name}: {e.Message})");
            SaveProblem = reason;
        }
    }

    private static InvalidDataException TooLarge() =>
        new($"the settings would be larger than {PreferencesFormat.MaxBytes / 1024 / 1024} MB");

    private const int NoSpace = 28, ReadOnlyDisk = 30, QuotaUsed = 122;

    /// <summary>The failure in a few words for the player, without the temporary file's path.</summary>
    private static string ForPlayer(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException => "the data folder is missing",
        PathTooLongException => "the file name is too long",
        IOException { HResult: NoSpace } => "the disk is full",
        IOException { HResult: ReadOnlyDisk } => "the disk is read-only",
        IOException { HResult: QuotaUsed } => "the disk quota is used up",
        _ => WithoutPath(e.Message),
    };

    private static string WithoutPath(string message)
    {
        int path = message.IndexOf(" '", StringComparison.Ordinal);
        if (path > 0) message = message[..path];
        return message.TrimEnd(' ', ':', '.');
    }
}
