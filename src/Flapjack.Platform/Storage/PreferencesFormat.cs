using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Flapjack.Platform;

/// <summary>The values of a settings file, by the section they are kept in.</summary>
internal sealed class PreferenceValues
{
    public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    public readonly Dictionary<string, double> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }
}

/// <summary>
/// The settings file: a JSON object with "version", the sections "ints", "floats" and "strings",
/// and since version 2 a "checksum" over every other byte, so that a flipped bit anywhere is
/// found instead of read as a different level. Version 1 files (no checksum) are still read.
/// Anything else is a damaged file: the reader throws <see cref="InvalidDataException"/> with the
/// reason. Builds that know only version 1 read version 2 files too: they skip the checksum.
/// </summary>
internal static class PreferencesFormat
{
    public const int Version = 2;
    public const int LegacyVersion = 1;

    /// <summary>A settings file is tiny; anything larger is refused rather than read into memory.</summary>
    public const int MaxBytes = 1024 * 1024;

    private const string VersionKey = "version", IntsKey = "ints", FloatsKey = "floats", StringsKey = "strings", ChecksumKey = "checksum";
    private const int ChecksumLength = 16;

    /// <summary>Largest whole number a double holds exactly; whole floats up to it are written as integers.</summary>
    private const double ExactWholeLimit = 9007199254740992d;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Reads <paramref name="file"/> into <paramref name="values"/>. Keys in <paramref name="counters"/>
    /// must hold whole numbers of zero or more.
    /// </summary>
    public static void Read(byte[] file, PreferenceValues values, IReadOnlySet<string> counters)
    {
        ReadOnlyMemory<byte> json = file.AsSpan().StartsWith(ByteOrderMark) ? file.AsMemory(ByteOrderMark.Length) : file;
        using JsonDocument doc = JsonDocument.Parse(json);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw Damage("the top level is not an object");

        int? version = null;
        string? checksum = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty section in root.EnumerateObject())
        {
            if (!seen.Add(section.Name)) throw Damage($"'{section.Name}' appears twice");
            switch (section.Name)
            {
                case VersionKey:
                    if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out int v)) throw Damage("'version' is not a whole number");
                    version = v;
                    break;
                case ChecksumKey:
                    checksum = section.Value.ValueKind == JsonValueKind.String ? section.Value.GetString() : throw Damage("'checksum' is not text");
                    break;
                case IntsKey:
                    foreach (JsonProperty p in Entries(section))
                    {
                        // TryGetInt32 throws rather than fails on text, so check the kind first.
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i)) throw Damage($"'{p.Name}' is not a whole number");
                        values.Ints[New(values, p.Name)] = i;
                    }
                    break;
                case FloatsKey:
                    foreach (JsonProperty p in Entries(section))
                    {
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out double f) || !double.IsFinite(f)) throw Damage($"'{p.Name}' is not a number");
                        values.Floats[New(values, p.Name)] = f;
                    }
                    break;
                case StringsKey:
                    foreach (JsonProperty p in Entries(section))
                        values.Strings[New(values, p.Name)] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw Damage($"'{p.Name}' is not text");
                    break;
                default:
                    throw Damage($"unknown entry '{section.Name}'");
            }
        }

        switch (version)
        {
            case null:
                throw Damage("there is no 'version'");
            case LegacyVersion:
                if (checksum is not null) throw Damage("a version 1 file has no checksum");
                break;
            case Version:
                if (checksum is null) throw Damage("the checksum is missing");
                if (checksum != Checksum(json.Span)) throw Damage("the checksum does not match the contents");
                break;
            default:
                throw Damage($"version {version} is not one this game knows");
        }

        foreach (string key in counters) CheckCounter(values, key);
    }

    /// <summary>The file for <paramref name="values"/>, checksum included.</summary>
    public static byte[] Write(PreferenceValues values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionKey, Version);
            writer.WriteStartObject(IntsKey);
            foreach ((string k, int v) in values.Ints) writer.WriteNumber(k, v);
            writer.WriteEndObject();
            writer.WriteStartObject(FloatsKey);
            foreach ((string k, double v) in values.Floats) WriteFloat(writer, k, v);
            writer.WriteEndObject();
            writer.WriteStartObject(StringsKey);
            foreach ((string k, string v) in values.Strings) writer.WriteString(k, v);
            writer.WriteEndObject();
            writer.WriteString(ChecksumKey, new string('0', ChecksumLength));
            writer.WriteEndObject();
        }
        byte[] file = buffer.WrittenSpan.ToArray();
        (int start, int length) = ChecksumText(file);
        Encoding.ASCII.GetBytes(Checksum(file)).CopyTo(file.AsSpan(start, length));
        return file;
    }

    /// <summary>At least how many bytes the file for <paramref name="values"/> takes: a cheap test before a huge value is written out.</summary>
    public static long LeastSize(PreferenceValues values)
    {
        long size = 0;
        foreach ((string k, string v) in values.Strings) size += Encoding.UTF8.GetByteCount(k) + Encoding.UTF8.GetByteCount(v);
        foreach (string k in values.Ints.Keys) size += Encoding.UTF8.GetByteCount(k);
        foreach (string k in values.Floats.Keys) size += Encoding.UTF8.GetByteCount(k);
        return size;
    }

    private static void WriteFloat(Utf8JsonWriter writer, string key, double value)
    {
        // Whole numbers are written as integers so they stay exact; a value that came from a
        // float keeps the float's short form.
        if (value == Math.Floor(value) && Math.Abs(value) <= ExactWholeLimit) writer.WriteNumber(key, (long)value);
        else if ((double)(float)value == value) writer.WriteNumber(key, (float)value);
        else writer.WriteNumber(key, value);
    }

    private static void CheckCounter(PreferenceValues values, string key)
    {
        if (values.Strings.ContainsKey(key)) throw Damage($"'{key}' is text, not a number");
        if (values.Ints.TryGetValue(key, out int whole) && whole < 0) throw Damage($"'{key}' is negative");
        if (values.Floats.TryGetValue(key, out double number))
        {
            if (number != Math.Floor(number)) throw Damage($"'{key}' is not a whole number");
            if (number < 0) throw Damage($"'{key}' is negative");
        }
    }

    private static JsonElement.ObjectEnumerator Entries(JsonProperty section) =>
        section.Value.ValueKind == JsonValueKind.Object
            ? section.Value.EnumerateObject()
            : throw Damage($"'{section.Name}' is not an object");

    /// <summary>A key is kept once, in one section: the writer never writes it twice.</summary>
    private static string New(PreferenceValues values, string key) =>
        values.Ints.ContainsKey(key) || values.Floats.ContainsKey(key) || values.Strings.ContainsKey(key)
            ? throw Damage($"'{key}' appears twice")
            : key;

    /// <summary>The first hex digits of a SHA-256 of the file without the checksum's own text.</summary>
    private static string Checksum(ReadOnlySpan<byte> file)
    {
        (int start, int length) = ChecksumText(file);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(file[..start]);
        hash.AppendData(file[(start + length)..]);
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..ChecksumLength];
    }

    /// <summary>Where the text of the top-level "checksum" string lies (inside its quotes); empty at the end when there is none.</summary>
    private static (int Start, int Length) ChecksumText(ReadOnlySpan<byte> file)
    {
        var reader = new Utf8JsonReader(file);
        bool next = false;
        while (reader.Read())
        {
            if (next && reader.TokenType == JsonTokenType.String)
            {
                int start = (int)reader.TokenStartIndex + 1;
                return (start, (int)reader.BytesConsumed - 1 - start);
            }
            next = reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1 && reader.ValueTextEquals(ChecksumKey);
        }
        return (file.Length, 0);
    }

    private static InvalidDataException Damage(string reason) => new(reason);
}
