namespace Flapjack.Platform;

/// <summary>How much of the sound is held.</summary>
public enum AudioHold
{
    None,

    /// <summary>The game is paused: effects and loops hold, the music plays on.</summary>
    Effects,

    /// <summary>The window is away: everything holds.</summary>
    Everything,
}

/// <summary>
/// The world's sound: one-shot effects on a few voices each, loops whose level the game holds up
/// frame by frame (they fade out when nobody holds them), one music loop that can be ducked, and the
/// player's volumes. What reaches the output is decided here, so the device and the recorder hear
/// the same thing.
/// </summary>
public sealed class GameAudio
{
    /// <summary>The music's share of its volume setting, so it always sits under the effects.</summary>
    public const float MusicLevel = 0.45f;

    /// <summary>The music's gain while ducked (under the settlement).</summary>
    public const float DuckedGain = 0.35f;

    private const float LoopRisePerSecond = 12f;
    private const float LoopFallPerSecond = 6f;
    private const float DuckPerSecond = 1.6f;
    private const float Silent = 0.001f;

    private readonly Dictionary<string, Voices> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Loop> loops = new(StringComparer.Ordinal);
    private readonly List<Loop> loopList = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Random pitchRandom = new(1);
    private readonly GameLog log;
    private Loop? music;
    private float duckGain = 1f;
    private float effectsVolume = 1f, musicVolume = 1f;
    private float now;

    public GameAudio(IAudioOutput output, GameLog log)
    {
        Output = output;
        this.log = log;
    }

    public IAudioOutput Output { get; }

    public bool IsAudible => Output.IsAudible;

    /// <summary>Effects volume, 0 … 1 (values outside are clamped).</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Clamp(value);
    }

    /// <summary>Music volume, 0 … 1 (values outside are clamped).</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Clamp(value);
    }

    public bool Muted { get; set; }

    /// <summary>Whether the music sits low (under the settlement).</summary>
    public bool MusicDucked { get; set; }

    public AudioHold Hold { get; private set; }

    /// <summary>The music's gain now, between <see cref="DuckedGain"/> and 1.</summary>
    public float DuckGain => duckGain;

    public bool Has(string name) => clips.ContainsKey(name) || loops.ContainsKey(name);

    /// <summary>Adds a clip (or replaces none: a name is loaded once).</summary>
    public void Add(SoundClip clip)
    {
        if (Has(clip.Name)) throw new InvalidOperationException($"the sound '{clip.Name}' is loaded already");
        Output.Load(clip);
        if (clip.Loops)
        {
            var loop = new Loop(clip);
            loops[clip.Name] = loop;
            loopList.Add(loop);
        }
        else clips[clip.Name] = new Voices(clip);
    }

    /// <summary>Plays a one-shot effect; <paramref name="pitch"/> 2 is an octave up and twice as short.</summary>
    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (!clips.TryGetValue(name, out Voices? voices))
        {
            if (reportedMissing.Add(name)) log.Error($"audio: no sound named '{name}'");
            return;
        }
        float gain = BusGain(voices.Clip.Bus) * Clamp(volume);
        if (gain <= Silent || IsHeld(voices.Clip.Bus)) return;
        pitch = Math.Clamp(pitch, 0.25f, 4f);
        int voice = voices.Take(now, pitch);
        Output.Play(voices.Clip, voice, gain, pitch);
    }

    /// <summary>Plays an effect a little higher or lower each time, so repeats do not sound mechanical.</summary>
    public void PlayVaried(string name, float spread = 0.06f, float volume = 1f) =>
        Play(name, volume, 1f + spread * (float)(pitchRandom.NextDouble() * 2.0 - 1.0));

    /// <summary>Keeps a loop sounding at <paramref name="level"/> (0 … 1) for this frame; unheld loops fade out.</summary>
    public void Sustain(string name, float level)
    {
        if (!loops.TryGetValue(name, out Loop? loop))
        {
            if (reportedMissing.Add(name)) log.Error($"audio: no loop named '{name}'");
            return;
        }
        loop.Held = MathF.Max(loop.Held, Clamp(level));
    }

    /// <summary>Starts a music loop; it plays until another takes its place.</summary>
    public void PlayMusic(string name)
    {
        if (!loops.TryGetValue(name, out Loop? loop) || loop.Clip.Bus != AudioBus.Music)
        {
            log.Error($"audio: no music named '{name}'");
            return;
        }
        if (music is not null && music != loop) music.Level = 0f;
        music = loop;
    }

    /// <summary>Silences the music loop until <see cref="PlayMusic"/> starts one again.</summary>
    public void StopMusic()
    {
        if (music is null) return;
        music.Level = 0f;
        music = null;
    }

    /// <summary>The music loop playing, or null.</summary>
    public string? Music => music?.Clip.Name;

    /// <summary>Voices of a one-shot effect still ringing.</summary>
    public int RingingVoices(string name) => clips.TryGetValue(name, out Voices? v) ? v.Ringing(now) : 0;

    /// <summary>The level a loop plays at now (0 when silent), before the volume settings.</summary>
    public float LoopLevel(string name) => loops.TryGetValue(name, out Loop? loop) ? loop.Level : 0f;

    public void SetHold(AudioHold hold)
    {
        if (hold == Hold) return;
        Hold = hold;
        Output.SetPaused(AudioBus.Effects, hold != AudioHold.None);
        Output.SetPaused(AudioBus.Music, hold == AudioHold.Everything);
        Output.SetPaused(AudioBus.Interface, hold == AudioHold.Everything);
    }

    /// <summary>Once per frame, after the game's steps: loops follow their held levels, the music its duck.</summary>
    public void Update(float realSeconds)
    {
        float dt = Math.Clamp(float.IsFinite(realSeconds) ? realSeconds : 0f, 0f, 0.25f);
        now += dt;
        if (Hold != AudioHold.Everything)
        {
            float duckTarget = MusicDucked ? DuckedGain : 1f;
            duckGain = MoveTowards(duckGain, duckTarget, DuckPerSecond * dt);
        }
        foreach (Loop loop in loopList)
        {
            bool isMusic = loop == music;
            if (isMusic) loop.Level = 1f;
            else if (!IsHeld(loop.Clip.Bus))
            {
                float rate = loop.Held > loop.Level ? LoopRisePerSecond : LoopFallPerSecond;
                loop.Level = MoveTowards(loop.Level, loop.Held, rate * dt);
            }
            loop.Held = 0f;
            float gain = loop.Level * BusGain(loop.Clip.Bus) * (isMusic ? MusicLevel * duckGain : 1f);
            Apply(loop, gain);
        }
        Output.Update();
    }

    private void Apply(Loop loop, float gain)
    {
        if (gain > Silent)
        {
            if (!loop.Playing)
            {
                loop.Playing = true;
                Output.StartLoop(loop.Clip, gain);
            }
            else if (MathF.Abs(gain - loop.SentGain) > Silent) Output.SetLoopVolume(loop.Clip, gain);
            loop.SentGain = gain;
        }
        else if (loop.Playing && (loop.Level <= 0f || loop.Clip.Bus == AudioBus.Music))
        {
            loop.Playing = false;
            Output.StopLoop(loop.Clip);
        }
    }

    private bool IsHeld(AudioBus bus) => Hold == AudioHold.Everything || (Hold == AudioHold.Effects && bus == AudioBus.Effects);

    private float BusGain(AudioBus bus) => Muted ? 0f : bus == AudioBus.Music ? musicVolume : effectsVolume;

    private static float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    /// <summary>A one-shot clip's voices: when each started and when it falls silent.</summary>
    private sealed class Voices(SoundClip clip)
    {
        private readonly float[] started = Enumerable.Repeat(float.NegativeInfinity, clip.MaxVoices).ToArray();
        private readonly float[] ends = new float[clip.MaxVoices];

        public SoundClip Clip { get; } = clip;

        /// <summary>A silent voice, or else the one that started first.</summary>
        public int Take(float now, float pitch)
        {
            int pick = 0;
            for (int i = 0; i < ends.Length; i++)
            {
                if (ends[i] <= now) { pick = i; break; }
                if (started[i] < started[pick]) pick = i;
            }
            started[pick] = now;
            ends[pick] = now + Clip.Seconds / pitch;
            return pick;
        }

        public int Ringing(float now) => ends.Count(end => end > now);
    }

    private sealed class Loop(SoundClip clip)
    {
        public SoundClip Clip { get; } = clip;
        public float Held;
        public float Level;
        public float SentGain;
        public bool Playing;
    }
}
