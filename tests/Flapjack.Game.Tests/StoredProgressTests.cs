/*
 * Starts a game on a prepared preferences file and checks that coins and level stay exact up to
 * the limit of int. Store must write the file before the driver starts; the test then triggers one
 * change and reads it back through a freshly opened Preferences. The last theory checks CoinText
 * alone.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>Coins and levels as whole numbers: exact at any size, stopping at the top, shown digit for digit.</summary>
public sealed class StoredProgressTests : IDisposable
{
    private readonly string folder = GameDriver.NewFolder();

    public void Dispose()
    {
        // The CoinText theory stores nothing, so the folder may not exist.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string PrefsPath => Path.Combine(folder, GameHost.PreferencesFileName);

    private void Store(int level, int coins)
    {
        Directory.CreateDirectory(folder);
        Preferences prefs = Preferences.Open(PrefsPath, new GameLog());
        prefs.SetInt(StoredKeys.Level, level);
        prefs.SetFloat(StoredKeys.Money, coins);
    }

    /// <summary>
    /// Above 16,777,216 a single-precision float skips whole numbers, so a total kept in one would
    /// miss these sums. The last row starts 3 below the top, where adding 5 must stop at
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(10_000_000, 10_000_005)]
    [InlineData(16_777_216, 16_777_221)]
    [InlineData(123_456_789, 123_456_794)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void A_landing_coin_adds_exactly_is_shown_digit_for_digit_and_stops_at_the_top(int before, int after)
    {
        Store(4, before);
        using GameDriver game = GameDriver.Start(dataDir: folder);
        game.Step();
        Assert.Equal(CoinText.Format(before), UIManager.instance.MoneyText.Value);

        Rewards.instance.coinTweenPanel.onReceivedCoin!(5);

        Assert.Equal(after, UIManager.instance.MoneyCount);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), UIManager.instance.MoneyText.Value);
        // The game is still running here, so the new total must reach the disk as the coin lands,
        // not at shutdown.
        Assert.Equal(after, Preferences.Open(PrefsPath, new GameLog()).GetInt(StoredKeys.Money));
    }

    [Fact]
    public void The_last_level_stays_the_last_instead_of_wrapping_below_zero()
    {
        Store(int.MaxValue, 0);
        using GameDriver game = GameDriver.Start(dataDir: folder);
        game.Step();

        LevelManager.instance.NextLevel();

        Assert.Equal(int.MaxValue, LevelManager.instance.level);
        Assert.Equal(int.MaxValue, Preferences.Open(PrefsPath, new GameLog()).GetInt(StoredKeys.Level));
    }

    /// <summary>
    /// Six digits keep the full 34; longer rows shrink by 6 over the length: 34 × 6 / 8 = 25.5 and
    /// 34 × 6 / 10 = 20.4.
    /// </summary>
    [Theory]
    [InlineData(0, "0", 34f)]
    [InlineData(999_999, "999999", 34f)]
    [InlineData(10_000_000, "10000000", 25.5f)]
    [InlineData(int.MaxValue, "2147483647", 20.4f)]
    public void The_counter_writes_every_digit_and_shrinks_long_totals_to_fit(int coins, string text, float size)
    {
        Assert.Equal(text, CoinText.Format(coins));
        Assert.Equal(size, CoinText.FitSize(34f, text));
    }
}
