/*
 * Runs the setters of Preferences against a real file in a temporary folder and checks both the
 * live object and what a fresh start would load. Set stores a fixed value for a named type, Read
 * fetches the key under all three types, and Expected holds the matching results. Open builds a
 * new object from the file, so comparing it with the live one separates what is on disk from what
 * is only in memory.
 */
using System.Text;

namespace Flapjack.Platform.Tests;

public sealed class PreferenceSetterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own folder and an empty
    /// log.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("flapjack-prefs-").FullName;
    private readonly GameLog log = new();

    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Preferences Open() => Preferences.Open(FilePath, log);

    private static void Set(Preferences prefs, string type, string key)
    {
        // 2.5 is exact in binary, so it can be compared without a tolerance; 42 through SetFloat
        // covers a whole number that also has an int reading.
        switch (type)
        {
            case "int": prefs.SetInt(key, 42); break;
            case "float": prefs.SetFloat(key, 2.5f); break;
            case "whole float": prefs.SetFloat(key, 42); break;
            // An unlisted name lands here and in the last arm of Expected, so a new kind needs an
            // arm in both.
            default: prefs.SetString(key, "jam"); break;
        }
    }

    /// <summary>What the key reads as, type by type, with defaults that no setter writes. A whole number reads as a float too; 2.5 is no int.</summary>
    private static (int Int, float Float, string Text) Read(Preferences prefs, string key) =>
        (prefs.GetInt(key, -1), prefs.GetFloat(key, -1f), prefs.GetString(key, "none"));

    // A number reads under the other numeric type too; 2.5 is not whole, so it has no int reading.
    private static (int, float, string) Expected(string type) => type switch
    {
        "int" => (42, 42f, "none"),
        "float" => (-1, 2.5f, "none"),
        "whole float" => (42, 42f, "none"),
        _ => (-1, -1f, "jam"),
    };

    [Theory]
    [InlineData("int", "float")]
    [InlineData("int", "string")]
    [InlineData("float", "int")]
    [InlineData("float", "string")]
    [InlineData("string", "int")]
    [InlineData("string", "float")]
    [InlineData("string", "whole float")]
    [InlineData("whole float", "string")]
    public void Every_setter_reaches_the_disk_and_a_later_one_switches_the_key_to_its_type(string first, string second)
    {
        Preferences prefs = Open();
        Assert.False(prefs.HasKey("k"));
        Set(prefs, first, "k");
        // A neighbour that must keep its 7 while "k" changes type.
        prefs.SetInt("other", 7);
        Assert.Equal(Expected(first), Read(Open(), "k"));
        Assert.True(Open().HasKey("k"));

        Set(prefs, second, "k");
        Assert.Equal(Expected(second), Read(prefs, "k"));
        Assert.Equal(Expected(second), Read(Open(), "k"));
        Assert.True(Open().HasKey("k"));
        Assert.Equal(7, Open().GetInt("other"));
        // One write per setter call: "k", "other", then "k" again.
        Assert.Equal(3, prefs.WriteCount);

        prefs.DeleteKey("k");
        Assert.False(Open().HasKey("k"));
        Assert.Equal(4, prefs.WriteCount);
        // The key is already gone, so nothing changes and no write is counted.
        prefs.DeleteKey("k");
        Assert.Equal(4, prefs.WriteCount);
    }

    [Theory]
    [InlineData("\"Ada\"", "3")]
    [InlineData("2.5", "\"loud\"")]
    [InlineData("42", "4.5")]
    [InlineData("{", "")]
    public void A_file_damaged_after_a_good_start_gives_defaults_for_every_key_on_the_next_start(string good, string damaged)
    {
        Preferences prefs = Open();
        prefs.SetInt("coins", 42);
        prefs.SetFloat("volume", 2.5f);
        prefs.SetString("name", "Ada");
        Assert.Equal(42, Open().GetInt("coins"));
        string text = File.ReadAllText(FilePath);
        int at = text.LastIndexOf(good, StringComparison.Ordinal);
        Assert.True(at >= 0);
        // Empty damage drops the tail as well: with "{" the file ends just before its last opening
        // brace, like a write cut short. Otherwise only the matched text is swapped and the rest
        // stays.
        byte[] broken = Encoding.UTF8.GetBytes(string.Concat(text.AsSpan(0, at), damaged, damaged.Length == 0 ? "" : text[(at + good.Length)..]));
        File.WriteAllBytes(FilePath, broken);

        Preferences after = Open();
        Assert.False(after.HasKey("coins"));
        Assert.False(after.HasKey("volume"));
        Assert.False(after.HasKey("name"));
        string aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        Assert.Equal(broken, File.ReadAllBytes(aside));
        // All opens share this log, so a count of one also shows that the start before the damage
        // logged no error.
        Assert.Equal(1, log.Recent.Count(e => e.Level == LogLevel.Error));

        after.SetInt("coins", 5);
        Assert.Equal(5, Open().GetInt("coins"));
        Assert.False(Open().HasKey("name"));
    }
    /// <summary>
    /// The good entries stand before the bad one in both texts, so a reader that kept what it had
    /// already parsed would return "Ada" here.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\":{\"name\":\"Ada\"},\"ints\":{\"coins\":\"many\"}}")]
    [InlineData("{\"floats\":{\"volume\":2.5},\"strings\":{\"name\":\"Ada\"},\"ints\":[]}")]
    public void Values_read_before_the_damage_in_a_file_are_dropped_too(string text)
    {
        File.WriteAllText(FilePath, text);
        Preferences prefs = Open();
        Assert.False(prefs.HasKey("name"));
        Assert.False(prefs.HasKey("volume"));
        Assert.Equal("none", prefs.GetString("name", "none"));
    }
}
