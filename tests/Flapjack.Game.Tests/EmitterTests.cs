/*
 * Tests how the water emitter times, sizes, reuses, counts and clears its drops. The constructor
 * gives it a drop template and a current bottle, and the tests then act as the caller: they step
 * the world and call PullFluid, DoClearWater or ClearAll themselves. Nothing pours during the
 * first second of world time, so tests that need drops at once first step 100 frames of 0.011 s,
 * which is 1.1 s. Results are read from LiveDrops, the drops in flight, and AllDrops, which also
 * keeps the idle ones.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class EmitterTests
{
    private readonly TestWorld t = new();
    private readonly Water2DEmitter emitter;
    private readonly PatternsManager patterns;

    public EmitterTests()
    {
        patterns = t.AddPatternsManager();
        ColorBottlesManager bottles = t.Add<ColorBottlesManager>();
        Bottle bottle = t.World.CreateObject("bottle").AddComponent<Bottle>();
        bottle.color = new Color(1f, 0.5f, 0f);
        bottle.GameObject.SetActive(false);
        bottles.currentBottle = bottle;

        GameObject drop = t.World.Resources.CreateTemplate("drop");
        drop.AddComponent<SpriteRenderer>();
        emitter = t.World.CreateObject("emitter").AddComponent<Water2DEmitter>();
        emitter.waterPrefab = drop;
        // Height 50 keeps drops far above the 2.5 and 1 used by the tests about counting and
        // clearing.
        emitter.Transform.Position = new Vector3(0f, 50f, 0f);
        t.World.Begin();
    }

    /// <summary>Steps frames of <paramref name="dt"/>, pouring once per frame, and returns the frames in which drops were made.</summary>
    private List<int> PourFrames(int frames, float dt)
    {
        var ticks = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            // The frame is stepped before the count is taken, so drops that end during the step
            // can't hide new ones made by the pour.
            t.World.Step(dt);
            int before = emitter.AllDrops.Count(d => d.GameObject.ActiveSelf);
            emitter.PullFluid();
            if (emitter.AllDrops.Count(d => d.GameObject.ActiveSelf) > before) ticks.Add(f);
        }
        return ticks;
    }

    [Fact]
    public void Nothing_pours_in_the_first_second()
    {
        // With no interval to wait for, the one-second delay is the only thing left that can hold
        // drops back.
        emitter.spawnInterval = 0f;
        var tickTimes = new List<float>();
        for (int f = 0; f < 45; f++)
        {
            t.World.Step(1f / 30f);
            int before = emitter.LiveDrops.Count;
            emitter.PullFluid();
            if (emitter.LiveDrops.Count > before) tickTimes.Add(t.World.Time.Now);
        }
        Assert.NotEmpty(tickTimes);
        Assert.All(tickTimes, time => Assert.True(time > 1f));
        // The first tick must come within one frame after the first second, so before about 1.0334
        // s.
        Assert.True(tickTimes[0] < 1f + 1f / 30f + 1e-4f);
    }

    /// <summary>
    /// The interval must be exceeded, not just met. At 0.03 s a frame, three frames give 0.09 and
    /// four give 0.12, so 0.1 needs four; at 1/60 s, six frames only reach 0.1, so it takes seven.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.03f, 4)]
    [InlineData(0.05f, 0.03f, 2)]
    [InlineData(0.1f, 1f / 60f, 7)]
    public void Spawn_ticks_come_at_the_first_frame_past_the_interval(float interval, float dt, int framesPerTick)
    {
        t.Step(100, 0.011f);
        emitter.spawnInterval = interval;

        List<int> ticks = PourFrames(40, dt);

        // Equal gaps show that time past the interval isn't carried over: with carrying, 0.1 at
        // 0.03 s a frame would mix gaps of three and four.
        int[] gaps = ticks.Zip(ticks.Skip(1), (a, b) => b - a).ToArray();
        // Assert.All passes on an empty list, so enough gaps must be there first.
        Assert.True(gaps.Length > 3);
        Assert.All(gaps, g => Assert.Equal(framesPerTick, g));
    }

    [Fact]
    public void Two_pours_in_one_frame_make_one_tick_and_grow_the_drops_twice()
    {
        t.Step(100, 0.011f);
        emitter.preTimeSpawnCount = 3;
        t.World.Step(0.02f);
        emitter.PullFluid();
        emitter.PullFluid();

        // Three drops and not six: no time has passed since the first pour's tick, so the second
        // pour makes none.
        Assert.Equal(3, emitter.LiveDrops.Count);
        // Each pour adds 10 times the frame time to the scale, here 0.2, so two pours give 0.4.
        Assert.All(emitter.LiveDrops, d => Assert.Equal(2 * 10f * 0.02f, d.LocalScale.X, 4));
        float[] offsets = emitter.LiveDrops.Select(d => d.Position.X).ToArray();
        // The emitter stands at X 0, so each drop's X is its offset.
        Assert.All(offsets, x => Assert.InRange(x, -0.31f, 0f));
        Assert.Equal(Color.FromHex("#ff8000").R, emitter.LiveDrops[0].GameObject.GetComponent<SpriteRenderer>()!.Color.R);
    }

    [Fact]
    public void Drops_are_reused_and_only_made_when_every_drop_is_in_flight()
    {
        t.Step(100, 0.011f);
        t.World.Step(0.2f);
        emitter.PullFluid();
        Transform first = emitter.LiveDrops[0];
        // Clearing frees the first drop for the second pour; the third pour finds it in flight and
        // has to make another, so three pours leave two drops.
        emitter.ClearAll();
        t.World.Step(0.2f);
        emitter.PullFluid();
        t.World.Step(0.2f);
        emitter.PullFluid();

        Assert.Same(first, emitter.LiveDrops[0]);
        Assert.Equal(2, emitter.AllDrops.Count);
    }

    [Fact]
    public void A_drop_counts_once_at_the_counting_height_for_the_part_current_then()
    {
        (Pattern pattern, NeedFillPart a, NeedFillPart b) = PatternWithTwoParts();
        pattern.currentFillPart = a;
        emitter.Transform.Position = new Vector3(0f, 2.5f, 0f);
        t.Step(100, 0.011f);
        t.World.Step(0.2f);
        emitter.PullFluid();
        // The part changes while the drop is still falling, so the count shows which moment
        // decides: b gets it, though a was current at the pour.
        pattern.currentFillPart = b;

        for (int i = 0; i < 10; i++)
        {
            t.World.Step(0.02f);
            // Passes go on after the drop has been counted, so a count of exactly 1 also proves
            // that it isn't counted again.
            emitter.DoClearWater();
        }

        Assert.Equal(0f, a.currentFluidCount);
        Assert.Equal(1f, b.currentFluidCount);
        Assert.Empty(emitter.LiveDrops);
    }

    [Fact]
    public void Clearing_discards_drops_uncounted_and_so_does_a_pass_with_no_part_to_fill()
    {
        (Pattern pattern, NeedFillPart a, _) = PatternWithTwoParts();
        pattern.currentFillPart = a;
        t.Step(100, 0.011f);
        t.World.Step(0.2f);
        emitter.PullFluid();
        // The drop is cleared while still up at height 50, so part a gets nothing although it is
        // current.
        emitter.ClearAll();
        Assert.Empty(emitter.LiveDrops);

        pattern.currentFillPart = null;
        emitter.Transform.Position = new Vector3(0f, 1f, 0f);
        t.World.Step(0.2f);
        emitter.PullFluid();

        Assert.Empty(emitter.LiveDrops);
        Assert.Equal(0f, a.currentFluidCount);
    }

    private (Pattern, NeedFillPart, NeedFillPart) PatternWithTwoParts()
    {
        GameObject holder = t.World.CreateObject("pattern");
        // The parts are created under this inactive holder, so they are inactive in the hierarchy
        // too.
        holder.SetActive(false);
        Pattern pattern = holder.AddComponent<Pattern>();
        patterns.currentPattern = pattern;
        return (pattern, Part("a"), Part("b"));

        NeedFillPart Part(string name)
        {
            GameObject dissolve = t.World.CreateObject(name + " dissolve");
            dissolve.AddComponent<DissolveCutout>();
            Dissolve d = dissolve.AddComponent<Dissolve>();
            GameObject part = t.World.CreateObject(name, holder.Transform);
            NeedFillPart p = part.AddComponent<NeedFillPart>();
            // Each part has its own dissolve, so filling one leaves the other's untouched.
            p.targetDissolve = d;
            return p;
        }
    }
}
