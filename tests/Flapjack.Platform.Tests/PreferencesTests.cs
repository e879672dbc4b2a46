/*
 * Covers the everyday promises of Preferences: values survive a reopen, each change is written at
 * once unless a batch holds it back, and a bad file or failed write never costs the old data.
 * Tests usually change one object and then call Open for a second that knows only what is on disk.
 * WriteCount belongs to a single object, whereas the log is shared by all of them. Open passes no
 * counter keys here, so "level" may hold text.
 */
using System.Text;

namespace Flapjack.Platform.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("flapjack-prefs-").FullName;
    private readonly GameLog log = new();

    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Preferences Open() => Preferences.Open(FilePath, log);

    private int Errors => log.Recent.Count(e => e.Level == LogLevel.Error);

    private string[] Aside => Directory.GetFiles(folder, "prefs.json.corrupt-*");

    [Fact]
    public void Values_survive_reopening_exactly()
    {
        Preferences prefs = Open();
        prefs.SetInt("coins", 1234);
        // 0.1 has no exact binary form, so the text in the file must carry enough digits to give
        // back the same float. The name adds quotes to escape and a character outside ASCII.
        prefs.SetFloat("volume", 0.1f);
        prefs.SetString("name", "Ada \"Pancake\" ✓");
        prefs.SetInt("gone", 1);
        prefs.DeleteKey("gone");

        Preferences again = Open();
        Assert.Equal(1234, again.GetInt("coins"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal("Ada \"Pancake\" ✓", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(0, Errors);
        // The settings file stands alone: no temporary and no set-aside copy is left.
        Assert.Equal([FilePath], Directory.GetFiles(folder));
    }

    [Fact]
    public void A_batch_writes_its_changes_together_once_when_its_outermost_scope_ends()
    {
        Preferences prefs = Open();
        prefs.SetInt("coins", 500);
        int writes = prefs.WriteCount;
        using (prefs.Batch())
        {
            prefs.SetInt("coins", 200);
            // Closing this inner scope writes nothing, because the outer one is still open.
            using (prefs.Batch()) prefs.SetString("owned", "lamp");
            // A kill here finds the file as it was before the batch: neither change is on disk.
            Preferences meanwhile = Open();
            Assert.Equal(500, meanwhile.GetInt("coins"));
            Assert.False(meanwhile.HasKey("owned"));
            // The object itself sees its new value at once; only the disk lags behind.
            Assert.Equal(200, prefs.GetInt("coins"));
        }
        Assert.Equal(writes + 1, prefs.WriteCount);
        Preferences after = Open();
        Assert.Equal(200, after.GetInt("coins"));
        Assert.Equal("lamp", after.GetString("owned"));

        // A batch without changes must not cost a write.
        using (prefs.Batch()) { }
        Assert.Equal(writes + 1, prefs.WriteCount);
    }

    [Fact]
    public void Ending_an_inner_batch_twice_does_not_end_the_outer_one()
    {
        Preferences prefs = Open();
        int writes = prefs.WriteCount;
        using (prefs.Batch())
        {
            IDisposable inner = prefs.Batch();
            prefs.SetInt("coins", 200);
            inner.Dispose();
            // If each Dispose simply lowered a nesting count, it would go from 2 to 1 and then to
            // 0 here, and the outer batch would be written too early. The second call must do
            // nothing.
            inner.Dispose();
            prefs.SetString("owned", "lamp");
            Assert.Equal(writes, prefs.WriteCount);
            Assert.False(Open().HasKey("coins"));
        }
        Assert.Equal(writes + 1, prefs.WriteCount);
        Assert.Equal("lamp", Open().GetString("owned"));
    }

    /// <summary>
    /// Setting text removes the int reading, so both numeric getters return the caller's default,
    /// and the same holds after a reopen.
    /// </summary>
    [Fact]
    public void Keys_keep_one_type_and_other_types_read_as_defaults()
    {
        Preferences prefs = Open();
        prefs.SetInt("level", 3);
        prefs.SetString("level", "three");
        Assert.Equal(-1, prefs.GetInt("level", -1));
        Assert.Equal(2f, prefs.GetFloat("level", 2f));
        Assert.Equal("three", Open().GetString("level"));
        Assert.Equal(7, Open().GetInt("level", 7));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_is_ignored()
    {
        Open().SetInt("coins", 10);
        // The leftover is cut off and holds a different number, 99, so a start that read it would
        // either log an error or miss the 10.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\":{\"coins\":99");

        Preferences prefs = Open();
        Assert.Equal(10, prefs.GetInt("coins"));
        Assert.Equal(0, Errors);
        prefs.SetInt("stars", 2);
        Assert.Equal(10, Open().GetInt("coins"));
    }

    [Fact]
    public void A_write_that_cannot_finish_leaves_the_old_file_whole()
    {
        // A name so long that no temporary can be made beside it: the write fails before the rename.
        string file = Path.Combine(folder, new string('p', 230) + ".json");
        // The name has 235 characters. Common file systems allow 255, so the file itself can exist
        // but only 20 are left for a temporary's suffix.
        File.WriteAllText(file, "{\"version\":1,\"ints\":{\"coins\":10}}");
        Preferences prefs = Preferences.Open(file, log);
        byte[] before = File.ReadAllBytes(file);

        prefs.SetInt("coins", 11);

        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(1, Errors);
        Assert.NotNull(prefs.SaveProblem);
        // The failed write leaves no partial file, and the good file is not put aside.
        Assert.Single(Directory.GetFiles(folder));
    }

    /// <summary>
    /// An empty file counts as corrupt, unlike a missing one, which opens without an error. Other
    /// rows are cut off, have the wrong root or hold a value of the wrong type for their section.
    /// 1e999 is valid JSON but too large for a float, and 0xFF can never occur in UTF-8.
    /// </summary>
    public static TheoryData<byte[]> CorruptFiles() => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{\"ints\":{\"coins\":12"),
        Encoding.UTF8.GetBytes("not json"),
        Encoding.UTF8.GetBytes("[1, 2]"),
        Encoding.UTF8.GetBytes("{\"ints\":{\"coins\":\"many\"}}"),
        Encoding.UTF8.GetBytes("{\"ints\":{\"coins\":1.5}}"),
        Encoding.UTF8.GetBytes("{\"ints\":[]}"),
        Encoding.UTF8.GetBytes("{\"floats\":{\"volume\":\"loud\"}}"),
        Encoding.UTF8.GetBytes("{\"floats\":{\"volume\":1e999}}"),
        Encoding.UTF8.GetBytes("{\"strings\":{\"name\":3}}"),
        new byte[] { 0xFF, 0xFE, 0x00, 0x7B },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_gives_defaults_is_kept_aside_and_logged_once(byte[] corrupt)
    {
        File.WriteAllBytes(FilePath, corrupt);

        Preferences prefs = Open();
        Assert.Equal(0, prefs.GetInt("coins"));
        Assert.Equal(1, Errors);
        string aside = Assert.Single(Aside);
        Assert.Equal(corrupt, File.ReadAllBytes(aside));

        prefs.SetInt("coins", 5);
        // The next save must not touch the set-aside copy, which is all that remains of the
        // player's old data.
        Assert.Equal(corrupt, File.ReadAllBytes(aside));
        Assert.Equal(5, Open().GetInt("coins"));
        Assert.Equal(1, Errors);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_overwritten()
    {
        Open().SetInt("coins", 40);
        byte[] before = File.ReadAllBytes(FilePath);
        Preferences prefs;
        // FileShare.None makes the second open fail, so the content is unknown rather than known
        // to be bad.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            prefs = Open();
            Assert.Equal(0, prefs.GetInt("coins"));
            Assert.Equal(1, Errors);
        }
        // The lock is gone by now, yet the object still must not save: it started from defaults,
        // and writing them would wipe out the 40 coins. The file is not put aside either, as
        // nothing showed it to be damaged.
        prefs.SetInt("coins", 1);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Empty(Aside);
        Assert.Equal(0, prefs.WriteCount);
    }

    [Fact]
    public void Every_change_reaches_the_disk_at_once()
    {
        Preferences prefs = Open();
        for (int i = 1; i <= 5; i++)
        {
            prefs.SetInt("coins", i);
            // Opened inside the loop, so a write that was delayed or merged with a later one would
            // show up as an old value.
            Assert.Equal(i, Open().GetInt("coins"));
        }
        Assert.Equal(5, prefs.WriteCount);
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, and half a surrogate pair has no UTF-8 form, in a
    /// value or in a key. Each call must throw before it changes anything: "volume" stays absent,
    /// the 3 coins stay on disk and no error is logged.
    /// </summary>
    [Fact]
    public void Values_a_later_start_could_not_read_are_refused()
    {
        Preferences prefs = Open();
        prefs.SetInt("coins", 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("volume", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => prefs.SetFloat("volume", float.PositiveInfinity));
        Assert.Throws<ArgumentNullException>(() => prefs.SetString("name", null!));
        Assert.Throws<ArgumentException>(() => prefs.SetString("name", "half \ud800 a pair"));
        Assert.Throws<ArgumentException>(() => prefs.SetInt("\udc00", 1));
        Assert.False(prefs.HasKey("volume"));
        Assert.Equal(3, Open().GetInt("coins"));
        Assert.Equal(0, Errors);
    }
}
