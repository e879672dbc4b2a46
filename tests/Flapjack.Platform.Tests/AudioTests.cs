/*
 * Checks how GameAudio picks voices, sets volumes, fades loops and obeys holds, and how WavFile
 * lays out samples. GameAudio drives an AudioRecorder instead of a sound device, and the tests
 * read the recorder's plays, loops and paused buses. Time passes only through Update, so a test
 * adds its clips first, then alternates requests with updates of a known length. Loops need
 * Sustain before each Update to stay up.
 */
namespace Flapjack.Platform.Tests;

public class AudioTests
{
    private const float Frame = 1f / 60f;
    private readonly AudioRecorder recorder = new();
    private readonly GameAudio audio;

    public AudioTests() => audio = new GameAudio(recorder, new GameLog());

    /// <summary>
    /// At 1000 samples a second the sample count is the length in milliseconds: 0.3 s gives 300
    /// samples. They are all zero, since the tests look at timing and levels, not at the waveform.
    /// </summary>
    private static SoundClip Clip(string name, float seconds = 0.5f, int voices = 2, bool loops = false, AudioBus bus = AudioBus.Effects) =>
        new(name, new float[(int)(seconds * 1000)], 1000, bus, loops, voices);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) audio.Update(Frame);
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(3, 3)]
    [InlineData(4, 20)]
    public void A_burst_of_plays_never_rings_on_more_voices_than_the_sound_allows(int voices, int plays)
    {
        // The clip outlasts the burst: 20 plays 0.01 s apart take 0.2 s, less than 0.3 s, so no
        // voice falls silent on its own and the limit is really tested.
        audio.Add(Clip("coin", 0.3f, voices));
        for (int i = 0; i < plays; i++)
        {
            audio.Play("coin");
            Assert.True(audio.RingingVoices("coin") <= voices);
            audio.Update(0.01f);
        }
        Assert.Equal(plays, recorder.CountPlayed("coin"));
        // With 4 voices and 20 plays all four are used; with 3 and 3, each play gets its own. The
        // count above shows that a play which takes over a voice still reaches the recorder.
        Assert.Equal(Math.Min(voices, plays), recorder.Played.Select(p => p.Voice).Distinct().Count());
        Assert.All(recorder.Played, p => Assert.InRange(p.Voice, 0, voices - 1));
    }

    [Fact]
    public void When_every_voice_rings_the_one_that_started_first_is_taken_over()
    {
        audio.Add(Clip("chime", 1f, 3));
        audio.Play("chime");
        audio.Update(0.1f);
        audio.Play("chime");
        audio.Update(0.1f);
        audio.Play("chime");
        audio.Update(0.1f);
        audio.Play("chime");
        // The fourth play comes at 0.3 s while all three one-second clips still ring, so it takes
        // voice 0, the oldest.
        Assert.Equal([0, 1, 2, 0], recorder.Played.Select(p => p.Voice));
    }

    [Fact]
    public void A_voice_that_fell_silent_is_free_again()
    {
        audio.Add(Clip("tick", 0.1f, 2));
        audio.Play("tick");
        audio.Update(0.05f);
        audio.Play("tick");
        audio.Update(0.08f);
        // At 0.13 s the first 0.1 s clip has ended, while the second, begun at 0.05 s, has 0.02 s
        // left. The next play must therefore take voice 0 and not cut off voice 1.
        Assert.Equal(1, audio.RingingVoices("tick"));
        audio.Play("tick");
        Assert.Equal([0, 1, 0], recorder.Played.Select(p => p.Voice));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Volumes_are_kept_between_silence_and_full(float asked, float kept)
    {
        // Finite values are clamped to 0–1, but NaN and infinity both become 0, so positive
        // infinity gives silence and not full volume.
        audio.EffectsVolume = asked;
        audio.MusicVolume = asked;
        Assert.Equal(kept, audio.EffectsVolume);
        Assert.Equal(kept, audio.MusicVolume);
    }

    [Fact]
    public void Effects_play_at_the_effects_volume_and_not_at_all_when_muted()
    {
        audio.Add(Clip("pop"));
        audio.EffectsVolume = 0.5f;
        audio.Play("pop", volume: 0.8f, pitch: 1.5f);
        audio.Muted = true;
        audio.Play("pop");
        PlayedSound only = Assert.Single(recorder.Played);
        // The play's own volume is multiplied by the bus volume: 0.8 × 0.5 = 0.4. The muted play
        // never reaches the recorder, which is why a single entry is expected.
        Assert.Equal(0.4f, only.Volume, 4);
        Assert.Equal(1.5f, only.Pitch);
    }

    [Fact]
    public void A_held_loop_rises_to_its_level_and_fades_out_and_stops_once_let_go()
    {
        audio.Add(Clip("pour", loops: true));
        for (int i = 0; i < 30; i++)
        {
            audio.Sustain("pour", 0.6f);
            audio.Update(Frame);
        }
        Assert.Equal(0.6f, recorder.Loops["pour"], 3);
        // One update without Sustain begins the fade but must not finish it; a jump to silence
        // would fall outside the range below.
        audio.Update(Frame);
        Assert.InRange(recorder.Loops["pour"], 0.01f, 0.59f);
        Frames(30);
        Assert.False(recorder.Loops.ContainsKey("pour"));
        // Thirty Sustain calls start the loop once; later calls only keep it alive.
        Assert.Equal(["pour"], recorder.LoopsStarted);
    }

    [Fact]
    public void A_loop_follows_its_level_as_it_changes()
    {
        audio.Add(Clip("pour", loops: true));
        audio.EffectsVolume = 0.5f;
        float[] levels = [0.2f, 1f, 0.5f];
        foreach (float level in levels)
        {
            for (int i = 0; i < 30; i++)
            {
                audio.Sustain("pour", level);
                audio.Update(Frame);
            }
            // Half a second is enough to settle whether the level rises or falls. The expected
            // gains are 0.1, 0.5 and 0.25, the level times the effects volume.
            Assert.Equal(level * 0.5f, recorder.Loops["pour"], 3);
        }
    }

    [Fact]
    public void Holding_the_game_holds_effects_and_loops_but_not_the_music_or_the_panel_buttons()
    {
        audio.Add(Clip("tick"));
        audio.Add(Clip("button", bus: AudioBus.Interface));
        audio.Add(Clip("sizzle", loops: true));
        audio.Add(Clip("tune", loops: true, bus: AudioBus.Music));
        audio.PlayMusic("tune");
        for (int i = 0; i < 20; i++)
        {
            audio.Sustain("sizzle", 1f);
            audio.Update(Frame);
        }
        audio.SetHold(AudioHold.Effects);
        // Sixty frames without Sustain would normally fade the loop away. Its level is still 1
        // below, so the hold freezes the fade as well as the sound.
        Frames(60);
        audio.Play("tick");
        audio.Play("button");
        // The effect asked for during the hold is dropped, while the Interface bus still plays.
        Assert.Equal(["button"], recorder.Played.Select(p => p.Name));
        Assert.True(recorder.IsPaused(AudioBus.Effects));
        Assert.False(recorder.IsPaused(AudioBus.Music));
        Assert.Equal(1f, audio.LoopLevel("sizzle"));

        audio.SetHold(AudioHold.Everything);
        Assert.True(recorder.IsPaused(AudioBus.Music));
        Assert.True(recorder.IsPaused(AudioBus.Interface));
        audio.SetHold(AudioHold.None);
        Assert.False(recorder.IsPaused(AudioBus.Effects) || recorder.IsPaused(AudioBus.Music));
    }

    [Fact]
    public void Ducked_music_sinks_to_its_ducked_gain_and_comes_back()
    {
        audio.Add(Clip("tune", loops: true, bus: AudioBus.Music));
        audio.PlayMusic("tune");
        Frames(2);
        Assert.Equal(GameAudio.MusicLevel, recorder.Loops["tune"], 3);
        audio.MusicDucked = true;
        // Ducking is gradual, so 90 frames, or 1.5 s, are given for the gain to settle in each
        // direction.
        Frames(90);
        Assert.Equal(GameAudio.MusicLevel * GameAudio.DuckedGain, recorder.Loops["tune"], 3);
        audio.MusicDucked = false;
        Frames(90);
        Assert.Equal(GameAudio.MusicLevel, recorder.Loops["tune"], 3);
    }

    [Fact]
    public void An_unknown_sound_is_reported_once_and_plays_nothing()
    {
        var log = new GameLog();
        // Uses a log of its own so the test can count the message: two failed plays must leave one
        // entry.
        var quiet = new GameAudio(recorder, log);
        quiet.Play("nothing");
        quiet.Play("nothing");
        Assert.Empty(recorder.Played);
        Assert.Equal(1, log.Count("audio: no sound named 'nothing'"));
    }

    [Fact]
    public void Wav_bytes_carry_the_samples_as_16_bit_mono_and_hold_overs_at_full_scale()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1.7f, -3f];
        byte[] wav = WavFile.Encode(samples, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The fixed offsets assume the plain 44-byte header: channels at 22, rate at 24, bits per
        // sample at 34, data size at 40, and samples from 44 on.
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(samples.Length * 2, BitConverter.ToInt32(wav, 40));
        short[] pcm = Enumerable.Range(0, samples.Length).Select(i => BitConverter.ToInt16(wav, 44 + i * 2)).ToArray();
        // 0.5 × 32767 is 16383.5 and is expected as 16384, so values are rounded, not cut. 1.7 and
        // -3 are clamped to ±1 first, which makes the lowest value -32767 and not -32768.
        Assert.Equal([0, 16384, -16384, short.MaxValue, -short.MaxValue], pcm);
    }
}
