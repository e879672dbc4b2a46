using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

/// <summary>The made sounds, measured: loud enough to hear, never clipping, loops without seams.</summary>
public class SynthesisTests
{
    private static readonly SoundClip Tune = CafeTune.Make();

    public static TheoryData<string> EffectNames => new(SoundLibrary.All.Select(r => r.Name));

    private static SoundClip Effect(string name) => SoundLibrary.Clips.Single(c => c.Name == name);

    /// <summary>The loudest stretch of <paramref name="seconds"/>, as RMS.</summary>
    private static float LoudestRms(SoundClip clip, float seconds)
    {
        int window = Math.Min(clip.Samples.Length, (int)(seconds * clip.SampleRate));
        double sum = 0, best = 0;
        for (int i = 0; i < clip.Samples.Length; i++)
        {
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
    public void Loops_run_from_their_end_into_their_start_without_a_jump(string name)
    {
        SoundClip clip = name == Sounds.CafeTune ? Tune : Effect(name);
        Assert.True(clip.Loops);
        float[] s = clip.Samples;
        float seam = MathF.Abs(s[0] - s[^1]);
        float typicalStep = 0f;
        for (int i = 1; i < s.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typicalStep, $"{name}: seam {seam}, largest step inside {typicalStep}");
    }

    [Fact]
    public void The_tune_is_eight_bars_of_gentle_music_that_never_clips()
    {
        Assert.Equal(8 * 4 * 60f / CafeTune.BeatsPerMinute, Tune.Seconds, 2);
        Assert.Equal(AudioBus.Music, Tune.Bus);
        Assert.True(Tune.Peak <= CafeTune.Peak + 1e-4f);
        Assert.True(Rms(Tune.Samples) > 0.02f);
        // Every second of the loop has music in it.
        for (int second = 0; second + 1 < (int)Tune.Seconds; second++)
            Assert.True(Rms(Tune.Samples.Skip(second * Tune.SampleRate).Take(Tune.SampleRate).ToArray()) > 0.01f, $"silence at {second} s");
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void The_music_as_played_sits_under_the_loudest_moment_of_every_one_shot_effect(string name)
    {
        SoundClip clip = Effect(name);
        if (clip.Loops) return;
        float music = Rms(Tune.Samples) * GameAudio.MusicLevel;
        Assert.True(music < LoudestRms(clip, 0.05f), $"music {music} against {name} {LoudestRms(clip, 0.05f)}");
    }

    [Fact]
    public void The_same_sounds_are_made_every_time()
    {
        SoundClip again = SoundLibrary.MakeAll().Single(c => c.Name == Sounds.Sizzle);
        Assert.Equal(Effect(Sounds.Sizzle).Samples, again.Samples);
    }
}
