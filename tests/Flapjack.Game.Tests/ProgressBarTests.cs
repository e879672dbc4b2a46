/*
 * Checks how the cooking progress bar lays out and marks its slots for patterns of different
 * sizes. The constructor builds a bar with five slots in a small test world; each test then sets a
 * pattern with Order and calls Show to make the bar refresh.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class ProgressBarTests
{
    private readonly TestWorld t = new();
    private readonly PatternsManager patterns;
    private readonly CookProgressBar bar;
    private readonly GameObject canvas;

    public ProgressBarTests()
    {
        patterns = t.AddPatternsManager();
        canvas = t.World.CreateUIObject("progress");
        // Kept inactive while the bar and its slots are put together, so the bar is first enabled
        // by Show, when a pattern is there to read.
        canvas.SetActive(false);
        bar = canvas.AddComponent<CookProgressBar>();
        for (int i = 0; i < 5; i++)
        {
            GameObject slot = t.World.CreateUIObject($"slot {i}", canvas.Transform);
            // The slots stand 60 apart, at x = 100, 160, 220, 280 and 340.
            slot.Transform.Position = new Vector3(100 + 60 * i, 900, 0);
            t.World.CreateUIObject("mark", slot.Transform);
            bar.sliders.Add(slot);
        }
        t.World.Begin();
    }

    /// <summary>
    /// Only the two counts matter to these tests, so the pattern sits on an inactive object and has
    /// no real parts.
    /// </summary>
    private Pattern Order(int parts, int filled)
    {
        GameObject holder = t.World.CreateObject("pattern");
        holder.SetActive(false);
        Pattern p = holder.AddComponent<Pattern>();
        p.needFillCount = parts;
        p.currentFillCount = filled;
        patterns.currentPattern = p;
        return p;
    }

    /// <summary>
    /// Switching off first matters on a second call: an already active canvas would not be enabled
    /// again.
    /// </summary>
    private void Show()
    {
        canvas.SetActive(false);
        canvas.SetActive(true);
        t.Step();
    }

    private bool[] Shown => bar.sliders.Select(s => s.ActiveSelf).ToArray();

    [Fact]
    public void A_pattern_with_fewer_parts_than_slots_shows_one_slot_per_part()
    {
        Order(3, 0);
        Show();
        Assert.Equal([true, true, true, false, false], Shown);
    }

    [Fact]
    public void Extra_slots_are_copied_from_the_last_one_and_stay_for_later_patterns()
    {
        Order(7, 0);
        Show();
        Assert.Equal(7, bar.sliders.Count);
        // Copies continue the spacing from the last slot at 340, giving 400 and 460.
        Assert.Equal(340f + 60f, bar.sliders[5].Transform.Position.X, 3);
        Assert.Equal(340f + 120f, bar.sliders[6].Transform.Position.X, 3);
        Assert.Same(canvas.Transform, bar.sliders[6].Transform.Parent);
        Assert.False(bar.sliders[6].Transform.GetChild(0).GameObject.ActiveSelf);

        Order(4, 0);
        Show();
        Assert.Equal([true, true, true, true, false, false, false], Shown);
    }

    /// <summary>
    /// With 2 of 4 filled, slots 0 and 1 are marked and slot 2 is enlarged. When all are filled, -1
    /// matches no index, so every slot is expected at normal size.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { true, true, false, false }, 2)]
    [InlineData(4, new[] { true, true, true, true }, -1)]
    [InlineData(0, new[] { false, false, false, false }, 0)]
    public void Filled_parts_are_marked_and_the_current_one_is_drawn_larger(int filled, bool[] marks, int larger)
    {
        Order(4, filled);
        Show();
        for (int a = 0; a < 4; a++)
        {
            Assert.Equal(marks[a], bar.sliders[a].Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.Equal(a == larger ? 1.2f : 1f, bar.sliders[a].Transform.LocalScale.X, 4);
        }
    }
}
