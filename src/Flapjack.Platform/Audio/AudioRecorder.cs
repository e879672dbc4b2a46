namespace Flapjack.Platform;

/// <summary>One sound started, as an output was asked to play it.</summary>
public readonly record struct PlayedSound(string Name, float Time, int Voice, float Volume, float Pitch);

/// <summary>
/// The output without a sound device: nothing is heard, but every play, loop and pause is kept, so
/// tests can ask what the player would have heard and when.
/// </summary>
public sealed class AudioRecorder : IAudioOutput
{
    private readonly Dictionary<string, float> loopVolumes = new(StringComparer.Ordinal);
    private readonly HashSet<AudioBus> paused = new();
    private readonly Func<float> clock;

    /// <param name="clock">The time stamped on each play (seconds); zero when not given.</param>
    public AudioRecorder(Func<float>? clock = null) => this.clock = clock ?? (() => 0f);

    public bool IsAudible => false;

    public List<string> Loaded { get; } = new();

    // Room for all it keeps from the start: a game without a sound device (headless, a virtual
    // display) never grows the record in the middle of a frame.
    public List<PlayedSound> Played { get; } = new(Capacity);

    /// <summary>Looping clips playing now, with their volumes.</summary>
    public IReadOnlyDictionary<string, float> Loops => loopVolumes;

    public bool IsPaused(AudioBus bus) => paused.Contains(bus);

    public int CountPlayed(string name) => Played.Count(p => p.Name == name);

    public void Load(SoundClip clip) => Loaded.Add(clip.Name);

    /// <summary>The most plays kept; a long headless run forgets the oldest half when it gets there.</summary>
    public const int Capacity = 20_000;

    public void Play(SoundClip clip, int voice, float volume, float pitch)
    {
        if (Played.Count >= Capacity) Played.RemoveRange(0, Capacity / 2);
        Played.Add(new PlayedSound(clip.Name, clock(), voice, volume, pitch));
    }

    /// <summary>Every start of a looping clip, in order.</summary>
    public List<string> LoopsStarted { get; } = new(Capacity);

    public void StartLoop(SoundClip clip, float volume)
    {
        if (LoopsStarted.Count >= Capacity) LoopsStarted.RemoveRange(0, Capacity / 2);
        LoopsStarted.Add(clip.Name);
        loopVolumes[clip.Name] = volume;
    }

    public void SetLoopVolume(SoundClip clip, float volume)
    {
        if (loopVolumes.ContainsKey(clip.Name)) loopVolumes[clip.Name] = volume;
    }

    public void StopLoop(SoundClip clip) => loopVolumes.Remove(clip.Name);

    public void SetPaused(AudioBus bus, bool paused)
    {
        if (paused) this.paused.Add(bus);
        else this.paused.Remove(bus);
    }

    public void Update() { }
}
