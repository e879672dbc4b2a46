/*
 * Lets a bot play one level so that the game writes a real preferences file, then flips each bit
 * of that file in turn and opens the result. Read turns the state of the watched keys into lines
 * of text, so a damaged file can be compared with the intact one. A flip passes when those lines
 * are unchanged, or when the damaged file was moved aside and the settings start empty. Failures
 * are gathered over the whole run and reported together.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>Every single flipped bit of a save the game wrote: the same values, or a file set aside; never a crash, never a quiet reset.</summary>
public sealed class SaveFuzzTests : IDisposable
{
    private readonly string folder = GameDriver.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Only these keys are compared, so a flip elsewhere in the file still counts as the same if
    /// their values hold.
    /// </summary>
    private static readonly string[] Keys = [StoredKeys.Level, StoredKeys.Money, StoredKeys.FirstInitGA, "volume", "name"];

    /// <summary>What a start reads, key by key, with markers no save holds.</summary>
    private static string[] Read(Preferences prefs) =>
        Keys.Select(k => $"{k}: {prefs.HasKey(k)} {prefs.GetInt(k, -7)} {prefs.GetFloat(k, -7f)} {prefs.GetString(k, "-")}").ToArray();

    [Fact]
    public void Every_single_bit_flip_of_a_written_save_reads_the_same_or_is_set_aside()
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 10 };
        using (GameDriver game = GameDriver.WithBot(bot, dataDir: folder))
        {
            game.StepUntil(() => bot.Finished, maxFrames: 60 * 120, what: "a level");
            Assert.Null(bot.Failure);
            // Settings the other screens keep, so every section of the file is in play.
            game.World.Prefs.SetFloat("volume", 0.8f);
            // The character outside ASCII brings its encoded form under the flips too.
            game.World.Prefs.SetString("name", "Ada ✓");
        }
        string file = Path.Combine(folder, GameHost.PreferencesFileName);
        byte[] written = File.ReadAllBytes(file);
        // The baseline goes through the same Open as the flipped copies, once the game has been
        // disposed.
        string[] expected = Read(Preferences.Open(file, new GameLog(), StoredKeys.Counts));
        // Proves the level was really saved: a number answers both GetInt and GetFloat, while
        // GetString falls back to its marker "-".
        Assert.Contains("level: True 2 2 -", expected);
        Assert.Contains("Money: True 100 100 -", expected);

        var failures = new List<string>();
        for (int bit = 0; bit < written.Length * 8; bit++)
        {
            byte[] flipped = (byte[])written.Clone();
            // Bit 19, for example, is in byte 2 with mask 1 << 3, which is 8.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(file, flipped);
            var log = new GameLog();
            Preferences prefs;
            try
            {
                prefs = Preferences.Open(file, log, StoredKeys.Counts);
            }
            catch (Exception e)
            {
                failures.Add($"bit {bit}: the start crashed with {e.GetType().Name}: {e.Message}");
                continue;
            }
            string[] read = Read(prefs);
            string[] aside = Directory.GetFiles(folder, "prefs.json.corrupt-*");
            bool same = read.SequenceEqual(expected) && aside.Length == 0 && prefs.DamagedFileKeptAs is null;
            // Being set aside counts only if the one kept file holds exactly the flipped bytes, no
            // watched key survives and exactly one error is logged.
            bool setAside = prefs.DamagedFileKeptAs is not null && aside.Length == 1 && File.ReadAllBytes(aside[0]).SequenceEqual(flipped)
                && Keys.All(k => !prefs.HasKey(k)) && log.Recent.Count(e => e.Level == LogLevel.Error) == 1;
            if (!same && !setAside) failures.Add($"bit {bit} (byte {bit / 8} '{(char)written[bit / 8]}'): read {string.Join(", ", read)}; {aside.Length} kept aside");
            // Clears the kept files so the next flip counts only its own.
            foreach (string kept in aside) File.Delete(kept);
        }

        Assert.True(failures.Count == 0, $"{failures.Count} of {written.Length * 8} flips:\n{string.Join("\n", failures.Take(20))}");
    }
}
