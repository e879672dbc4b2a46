/*
 * Measures the generated tunes and effects directly from their sample arrays, without playing
 * anything. Tunes are made once and shared by the tests, while effects come from the clips that
 * SoundLibrary holds. The theories take their names from CafeTunes and SoundLibrary, so a sound
 * added there is tested without a change here, except for the loop test, which lists its names by
 * hand. Loudness is compared as RMS, clipping as peak.
 */
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>The made sounds, measured: loud enough to hear, never clipping, loops without seams.</summary>
public class SynthesisTests
{
    /// <summary>
    /// Static, so that the tunes are not made again for each test case; two tunes with the same
    /// name would throw here.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, SoundClip> Tunes = CafeTunes.All.ToDictionary(t => t.Name, t => t.Make());

    public static TheoryData<string> TuneNames => new(CafeTunes.All.Select(t => t.Name));

    public static TheoryData<string, string> TunesAndEffects
    {
        get
        {
            var data = new TheoryData<string, string>();
            // Pairs each tune with each one-shot effect; looping effects are left out.
            foreach (TuneScore tune in CafeTunes.All)
                foreach (SoundClip effect in SoundLibrary.Clips.Where(c => !c.Loops))
                    data.Add(tune.Name, effect.Name);
            return data;
        }
    }

    public static TheoryData<string> EffectNames => new(SoundLibrary.All.Select(r => r.Name));

    /// <summary>
    /// Single makes a missing or duplicated name fail the test at once.
    /// </summary>
    private static SoundClip Effect(string name) => SoundLibrary.Clips.Single(c => c.Name == name);

    /// <summary>The loudest stretch of <paramref name="seconds"/>, as RMS.</summary>
    private static float LoudestRms(SoundClip clip, float seconds)
    {
        // A clip shorter than the window is measured over its whole length.
        int window = Math.Min(clip.Samples.Length, (int)(seconds * clip.SampleRate));
        double sum = 0, best = 0;
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            // Keeps a running sum of squares over a sliding window. With a window of 3, i = 2
            // completes the first one, and i = 3 adds sample 3 and drops sample 0. The sum is a
            // double so that adding and subtracting over a long clip loses little precision.
            sum += clip.Samples[i] * (double)clip.Samples[i];
            if (i >= window) sum -= clip.Samples[i - window] * (double)clip.Samples[i - window];
            if (i >= window - 1) best = Math.Max(best, sum / window);
        }
        return (float)Math.Sqrt(best);
    }

    private static float Rms(float[] samples) => (float)Math.Sqrt(samples.Average(s => s * (double)s));

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_is_short_audible_and_all_its_voices_together_stay_under_full_scale(string name)
    {
        SoundClip clip = Effect(name);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // Assumes the worst case, all voices peaking at the same instant: a clip with 3 voices may
        // peak at 0.3 at most. Together with the lower limit of 0.15 below, this leaves room for
        // no more than 6 voices.
        Assert.True(clip.Peak * clip.MaxVoices <= 0.9f, $"{name}: peak {clip.Peak} on {clip.MaxVoices} voices");
        Assert.True(clip.Peak >= 0.15f, $"{name} is too quiet to hear: peak {clip.Peak}");
        Assert.True(clip.Loops || clip.Seconds <= 1.5f, $"{name} lasts {clip.Seconds} s");
        // One-shots fade to nothing at their end, so stopping never clicks.
        if (!clip.Loops) Assert.True(MathF.Abs(clip.Samples[^1]) < 0.005f, $"{name} ends abruptly");
    }

    [Theory]
    [InlineData(Sounds.Pour)]
    [InlineData(Sounds.CandyRattle)]
    [InlineData(Sounds.Sizzle)]
    [InlineData(Sounds.CafeTune)]
    [InlineData(Sounds.RadioTune)]
    public void Loops_run_from_their_end_into_their_start_without_a_jump(string name)
    {
        SoundClip clip = Tunes.TryGetValue(name, out SoundClip? tune) ? tune : Effect(name);
        Assert.True(clip.Loops);
        float[] s = clip.Samples;
        // Looping plays the first sample right after the last, so this difference is the step
        // heard at the seam. It may be no larger than the largest step between neighbours inside
        // the clip.
        float seam = MathF.Abs(s[0] - s[^1]);
        float typicalStep = 0f;
        for (int i = 1; i < s.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typicalStep, $"{name}: seam {seam}, largest step inside {typicalStep}");
    }

    [Theory]
    [MemberData(nameof(TuneNames))]
    public void Each_tune_is_eight_bars_of_gentle_music_that_never_clips(string name)
    {
        SoundClip tune = Tunes[name];
        TuneScore score = CafeTunes.All.Single(t => t.Name == name);
        // Eight bars of four beats: at 120 beats per minute that would be 32 × 0.5 = 16 s.
        Assert.Equal(8 * 4 * 60f / score.BeatsPerMinute, tune.Seconds, 2);
        Assert.Equal(AudioBus.Music, tune.Bus);
        Assert.True(tune.Loops);
        Assert.True(tune.Peak <= TuneScore.Peak + 1e-4f);
        Assert.True(Rms(tune.Samples) > 0.02f);
        // Every second of the loop has music in it.
        for (int second = 0; second + 1 < (int)tune.Seconds; second++)
            Assert.True(Rms(tune.Samples.Skip(second * tune.SampleRate).Take(tune.SampleRate).ToArray()) > 0.01f, $"{name}: silence at {second} s");
    }

    [Theory]
    [MemberData(nameof(TunesAndEffects))]
    public void The_music_as_played_sits_under_the_loudest_moment_of_every_one_shot_effect(string tune, string effect)
    {
        // The tune is averaged over its whole length, but the effect only over its loudest 50 ms,
        // because its fade would pull down a longer average.
        float music = Rms(Tunes[tune].Samples) * GameAudio.MusicLevel;
        Assert.True(music < LoudestRms(Effect(effect), 0.05f), $"{tune} {music} against {effect} {LoudestRms(Effect(effect), 0.05f)}");
    }

    [Fact]
    public void The_radios_tune_is_another_tune_not_the_cafe_tune_again()
    {
        SoundClip cafe = Tunes[Sounds.CafeTune], radio = Tunes[Sounds.RadioTune];
        // Another tempo, so another length of loop.
        Assert.True(MathF.Abs(cafe.Seconds - radio.Seconds) > 1f, $"{cafe.Seconds} s against {radio.Seconds} s");
        // Over the stretch both share, the two streams hardly move together.
        int n = Math.Min(cafe.Samples.Length, radio.Samples.Length);
        double both = 0, a = 0, b = 0;
        for (int i = 0; i < n; i++)
        {
            both += cafe.Samples[i] * (double)radio.Samples[i];
            a += cafe.Samples[i] * (double)cafe.Samples[i];
            b += radio.Samples[i] * (double)radio.Samples[i];
        }
        // Dividing by both energies makes the result independent of volume: 1 means the same
        // signal, −1 the same signal inverted, hence the absolute value below.
        double correlation = both / Math.Sqrt(a * b);
        Assert.True(Math.Abs(correlation) < 0.3, $"correlation {correlation}");
        // As loud as each other, within a few decibels: switching tunes never jumps the volume.
        float ratio = Rms(radio.Samples) / Rms(cafe.Samples);
        // These limits are about 3 dB down and 3 dB up.
        Assert.InRange(ratio, 0.7f, 1.4f);
    }

    [Fact]
    public void The_same_sounds_are_made_every_time()
    {
        // MakeAll synthesises the clips afresh, so unseeded randomness in the noise would show as
        // differing samples.
        SoundClip again = SoundLibrary.MakeAll().Single(c => c.Name == Sounds.Sizzle);
        Assert.Equal(Effect(Sounds.Sizzle).Samples, again.Samples);
    }
}
