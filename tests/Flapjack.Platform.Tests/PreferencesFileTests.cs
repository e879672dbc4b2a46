/*
 * Puts hand-made files, links and folders where Preferences expects its file, or takes the folder
 * away, and checks what is loaded, kept aside, logged and saved. Most tests prepare the path
 * first, call Open, then change a value and open again to see what reached the disk. Open passes
 * the counter keys, which brings stricter checks on those values. The log is shared by all opens
 * in a test, so Errors is a running total.
 */
using System.Diagnostics;
using System.Text;

namespace Flapjack.Platform.Tests;

/// <summary>The settings file as a careful tester attacks it: odd shapes, odd encodings, odd files, failing saves.</summary>
public sealed class PreferencesFileTests : IDisposable
{
    /// <summary>
    /// Under these keys a negative, fractional, textual or too large value makes the whole file
    /// damaged, while an ordinary key such as "ratio" may hold 2.5.
    /// </summary>
    private static readonly string[] Counters = ["level", "Money"];

    /// <summary>Exactly what the build before versioned files wrote after five levels.</summary>
    private const string VersionOneFile = """
        {
          "version": 1,
          "ints": {
            "level": 6,
            "FirstInitGAPrefKey": 1
          },
          "floats": {
            "Money": 500
          },
          "strings": {}
        }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("flapjack-prefs-file-").FullName;
    private readonly GameLog log = new();

    private string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Preferences Open() => Preferences.Open(FilePath, log, Counters);

    private int Errors => log.Recent.Count(e => e.Level == LogLevel.Error);

    /// <summary>Runs <paramref name="whileGone"/> with the data folder moved away, then puts it back.</summary>
    private void WithTheFolderGone(Action whileGone)
    {
        // A sibling name keeps the move a plain rename on the same volume.
        string moved = folder + "-away";
        Directory.Move(folder, moved);
        try
        {
            whileGone();
        }
        finally
        {
            // Runs even when an assertion in the action fails, because Dispose needs the folder
            // back at its old path to delete it.
            Directory.Move(moved, folder);
        }
    }

    /// <summary>
    /// Lists entries of every kind, not just files, because a folder found at the settings path is
    /// put aside too.
    /// </summary>
    private string[] Aside => Directory.GetFileSystemEntries(folder, "prefs.json.corrupt-*");

    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "an unknown section", """{"version":1,"ints":{"level":3},"intz":{"level":9}}""" },
        { "a flat file", """{"level":7,"Money":600}""" },
        { "no version", """{"ints":{"level":7}}""" },
        { "a version this game does not know", """{"version":3,"ints":{"level":7}}""" },
        { "version 2 without its checksum", """{"version":2,"ints":{"level":7}}""" },
        { "version 2 with a wrong checksum", """{"version":2,"ints":{"level":7},"checksum":"0123456789abcdef"}""" },
        { "version 1 with a checksum", """{"version":1,"ints":{"level":7},"checksum":"0123456789abcdef"}""" },
        { "a key twice in a section", """{"version":1,"ints":{"level":7,"level":8}}""" },
        { "a key in two sections", """{"version":1,"ints":{"level":7},"strings":{"level":"7"}}""" },
        { "a section twice", """{"version":1,"ints":{"level":7},"ints":{"level":8}}""" },
        { "half a surrogate pair in a value", """{"version":1,"strings":{"name":"\ud800"}}""" },
        { "half a surrogate pair in a key", """{"version":1,"ints":{"\udc00":1}}""" },
        { "negative coins", """{"version":1,"floats":{"Money":-5}}""" },
        { "fractional coins", """{"version":1,"floats":{"Money":12.5}}""" },
        { "a negative level", """{"version":1,"ints":{"level":-3}}""" },
        { "a level in words", """{"version":1,"strings":{"level":"seven"}}""" },
        { "a level past the whole numbers", """{"version":1,"ints":{"level":2147483648}}""" },
    };

    /// <summary>
    /// Many rows hold a readable level next to the damage; it must not be used, since one fault
    /// discards the whole file.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_not_exactly_the_shape_written_is_kept_aside_logged_once_and_reported(string what, string text)
    {
        byte[] damaged = Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(FilePath, damaged);

        Preferences prefs = Open();

        Assert.False(prefs.HasKey("level"), what);
        Assert.Equal(1, Errors);
        string aside = Assert.Single(Aside);
        Assert.Equal(aside, prefs.DamagedFileKeptAs);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The damaged file has been moved out of the way, so saving works again, and the unchanged
        // error count shows that the new file loads cleanly.
        prefs.SetInt("level", 2);
        Assert.Equal(2, Open().GetInt("level"));
        Assert.Null(prefs.SaveProblem);
        Assert.Equal(1, Errors);
    }

    /// <summary>
    /// Written as bytes because an encoder would replace such faults. 0xC3 needs a following byte
    /// from 0x80 to 0xBF but gets 0x28, 0x80 has no lead byte before it, and 0xE2 0x9C are two
    /// bytes of a three-byte letter. The UTF-16 row has no byte-order mark, so each second byte is
    /// zero.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableBytes() => new()
    {
        { "invalid UTF-8 in a text", [.. "{\"version\":1,\"strings\":{\"name\":\""u8, 0xC3, 0x28, .. "\"}}"u8] },
        { "a lone UTF-8 continuation byte in a key", [.. "{\"version\":1,\"ints\":{\""u8, 0x80, .. "\":1}}"u8] },
        { "a file cut off inside a multi-byte letter", [.. "{\"version\":1,\"strings\":{\"name\":\""u8, 0xE2, 0x9C] },
        { "UTF-16 text", Encoding.Unicode.GetBytes("{\"version\":1}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableBytes))]
    public void Bytes_that_are_not_UTF_8_JSON_take_the_damaged_file_path_instead_of_crashing(string what, byte[] bytes)
    {
        File.WriteAllBytes(FilePath, bytes);

        Preferences prefs = Open();

        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Aside)));
        Assert.NotNull(prefs.DamagedFileKeptAs);
        Assert.True(Errors == 1, what);
    }

    [Fact]
    public void A_file_the_previous_build_wrote_is_read_and_moves_to_the_checked_version_at_the_next_save()
    {
        File.WriteAllText(FilePath, VersionOneFile);

        Preferences prefs = Open();
        // Money lies among the floats as 500, and being whole it can be read as an int.
        Assert.Equal((6, 500, 1), (prefs.GetInt("level"), prefs.GetInt("Money"), prefs.GetInt("FirstInitGAPrefKey")));
        // Opening alone does not convert the file; this change triggers the save that writes
        // version 2.
        prefs.SetFloat("Money", 505);

        // The fragments below match spacing and line feeds exactly, so a change to the JSON layout
        // breaks them.
        string migrated = File.ReadAllText(FilePath);
        Assert.Contains("\"version\": 2", migrated);
        Assert.Contains("\"checksum\"", migrated);
        // Older builds look for the coins among the floats: they are still there, as a plain integer.
        Assert.Contains("\"floats\": {\n    \"Money\": 505\n  }", migrated);
        Preferences again = Open();
        Assert.Equal((6, 505, 1), (again.GetInt("level"), again.GetInt("Money"), again.GetInt("FirstInitGAPrefKey")));
        Assert.Equal(0, Errors);
        Assert.Empty(Aside);
    }

    [Theory]
    [InlineData("a byte-order mark", true)]
    [InlineData("no byte-order mark", false)]
    public void A_byte_order_mark_some_editors_add_is_accepted(string what, bool mark)
    {
        Open().SetInt("level", 4);
        byte[] written = File.ReadAllBytes(FilePath);
        // The mark goes in front of a file that already carries its checksum, so a clean load
        // shows that the three extra bytes do not upset the check. The row without a mark is the
        // control.
        File.WriteAllBytes(FilePath, mark ? [0xEF, 0xBB, 0xBF, .. written] : written);

        Assert.True(Open().GetInt("level") == 4, what);
        Assert.Equal(0, Errors);
        Assert.Empty(Aside);
    }

    /// <summary>
    /// Each value sits in the section opposite to the getter used. Whole numbers cross over both
    /// ways, but 2.5 has no int reading, so "ratio" gives the default -1.
    /// </summary>
    [Fact]
    public void A_number_kept_under_the_other_numeric_type_is_read()
    {
        File.WriteAllText(FilePath, """{"version":1,"ints":{"Money":600,"volume":1},"floats":{"level":7,"ratio":2.5}}""");

        Preferences prefs = Open();

        Assert.Equal(600f, prefs.GetFloat("Money"));
        Assert.Equal(7, prefs.GetInt("level"));
        Assert.Equal(1f, prefs.GetFloat("volume"));
        Assert.Equal(-1, prefs.GetInt("ratio", -1));
        Assert.Equal(0, Errors);
    }

    /// <summary>
    /// A float has 24 significant bits, so 16,777,217 (2^24 + 1) would become 16,777,216 and
    /// int.MaxValue would become 2,147,483,648. The test holds only while the number never passes
    /// through a float on its way into SetFloat, to the file and back.
    /// </summary>
    [Theory]
    [InlineData(16_777_217)]
    [InlineData(20_000_001)]
    [InlineData(int.MaxValue)]
    public void Whole_numbers_kept_as_floats_stay_exact(int coins)
    {
        Open().SetFloat("Money", coins);

        Assert.Equal(coins, Open().GetInt("Money"));
        Assert.Contains($"\"Money\": {coins}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_linked_file_is_written_through_to_its_target()
    {
        string elsewhere = Directory.CreateDirectory(Path.Combine(folder, "synced")).FullName;
        string target = Path.Combine(elsewhere, "flapjack.json");
        File.WriteAllText(target, VersionOneFile);
        // The target is relative, so it has to be resolved against the link's own folder, not the
        // working directory.
        File.CreateSymbolicLink(FilePath, Path.Combine("synced", "flapjack.json"));

        Preferences prefs = Open();
        prefs.SetInt("level", 7);

        // Renaming a new file over the link would replace it with a regular file and leave the
        // target stale.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(7, Preferences.Open(target, log).GetInt("level"));
        Assert.Equal(500, Open().GetInt("Money"));
        // No temporary or set-aside copy may remain beside the target.
        Assert.Equal(["flapjack.json"], Directory.GetFiles(elsewhere).Select(Path.GetFileName));
    }

    public static TheoryData<string> SpecialFiles() => new() { "a FIFO", "a link to /dev/zero", "a folder" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task Only_a_regular_file_is_read_and_anything_else_is_put_aside(string what)
    {
        switch (what)
        {
            case "a FIFO": Run("mkfifo", FilePath); break;
            // This device yields zero bytes without end, so a reader that waits for the end of the
            // file would never finish.
            case "a link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            default: Directory.CreateDirectory(FilePath); break;
        }

        // A FIFO used to block the start for ever; the wait only turns such a hang into a failure.
        Task<Preferences> opening = Task.Run(Open);
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromMinutes(1))) == opening, $"opening {what} did not return");
        // The task has already finished here; awaiting it hands over the result or rethrows what
        // Open threw.
        Preferences prefs = await opening;

        Assert.NotNull(prefs.DamagedFileKeptAs);
        Assert.Single(Aside);
        prefs.SetInt("level", 3);
        // The save must have created a real file at the path, neither a folder nor something
        // written through the old link.
        Assert.True(File.Exists(FilePath) && new FileInfo(FilePath).LinkTarget is null, what);
        Assert.Equal(3, Open().GetInt("level"));
    }

    [Fact]
    public void A_file_over_a_megabyte_is_damaged_and_never_read_whole()
    {
        // The block closes the file before Open runs, so all the bytes are written and no handle
        // is in the way.
        using (var file = File.Create(FilePath))
        {
            file.Write("{\"version\":1,\"strings\":{\"pad\":\""u8);
            // The 2 MB of padding sit in an otherwise well-formed version 1 file, so size is the
            // only ground for rejecting it.
            file.Write(Enumerable.Repeat((byte)'a', 2 * 1024 * 1024).ToArray());
            file.Write("\"}}"u8);
        }

        Preferences prefs = Open();

        Assert.NotNull(prefs.DamagedFileKeptAs);
        Assert.Equal("", prefs.GetString("pad"));
        Assert.Contains(log.Recent, e => e.Text.Contains("larger than 1 MB"));
    }

    [Fact]
    public void A_save_that_keeps_failing_is_reported_and_retried_at_the_next_change()
    {
        Preferences prefs = Open();
        prefs.SetInt("level", 2);
        WithTheFolderGone(() =>
        {
            // Both saves in this block fail, yet only one error is logged: a run of failures is
            // reported once.
            prefs.SetInt("level", 3);
            prefs.SetFloat("Money", 105);
            Assert.NotNull(prefs.SaveProblem);
            // The problem text must not reveal the folder's path.
            Assert.DoesNotContain(folder, prefs.SaveProblem);
            Assert.Equal(1, Errors);
        });

        // A save writes all values, not just the changed one, so this also brings the level of 3
        // that failed earlier to disk.
        prefs.SetFloat("Money", 110);

        Assert.Null(prefs.SaveProblem);
        Preferences again = Open();
        Assert.Equal((3, 110), (again.GetInt("level"), again.GetInt("Money")));
    }

    [Fact]
    public void A_value_too_large_to_keep_fails_its_save_without_throwing_and_the_next_change_saves_again()
    {
        Preferences prefs = Open();
        prefs.SetInt("level", 2);
        byte[] before = File.ReadAllBytes(FilePath);

        // About 200 million characters against a limit of 1 MB: the setter must return normally
        // and report through SaveProblem, leaving the old file untouched.
        prefs.SetString("note", new string('x', 200 * 1024 * 1024));

        Assert.Contains("1 MB", prefs.SaveProblem);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        prefs.DeleteKey("note");
        Assert.Null(prefs.SaveProblem);
        Assert.Equal(2, Open().GetInt("level"));
    }

    [Fact]
    public void A_starting_copy_removes_temporaries_of_processes_that_are_gone_and_keeps_those_of_live_ones()
    {
        Open().SetInt("level", 5);
        // Temporaries carry the id of the process that made them. The test counts on no process
        // having this id, while the second name uses the test's own id, which is certainly alive.
        string gone = FilePath + ".999999999-0123456789abcdef0123456789abcdef.tmp";
        string live = FilePath + $".{Environment.ProcessId}-0123456789abcdef0123456789abcdef.tmp";
        // Both are cut off in the middle, so loading either as settings would not give level 5
        // without an error.
        File.WriteAllText(gone, "{\"version\":1,\"ints\":{\"level\":1");
        File.WriteAllText(live, "{\"version\":1,\"ints\":{\"level\":1");

        Assert.Equal(5, Open().GetInt("level"));

        Assert.False(File.Exists(gone));
        Assert.True(File.Exists(live));
        Assert.Equal(0, Errors);
    }

    /// <summary>
    /// Waits for the program to end, so that what it creates exists before the caller goes on; a
    /// non-zero exit code fails the test.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        using Process process = Process.Start(program, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    [Fact]
    public void A_missing_data_folder_is_named_for_the_player_and_the_save_that_works_again_is_logged_once()
    {
        Preferences prefs = Open();
        prefs.SetInt("level", 2);
        WithTheFolderGone(() =>
        {
            prefs.SetInt("level", 3);
            Assert.Equal("the data folder is missing", prefs.SaveProblem);
        });
        // Nothing may claim recovery while saves still fail. Of the two good saves that follow,
        // only the first ends the failure, so the message appears once.
        Assert.Equal(0, log.Recent.Count(e => e.Text.Contains("is saved again", StringComparison.Ordinal)));

        prefs.SetInt("level", 4);
        prefs.SetInt("level", 5);

        Assert.Equal(1, log.Recent.Count(e => e.Text.Contains("is saved again", StringComparison.Ordinal)));
    }
}
