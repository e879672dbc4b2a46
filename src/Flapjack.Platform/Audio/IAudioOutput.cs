namespace Flapjack.Platform;

/// <summary>
/// Where sounds go: the sound device in a window, or a recorder in tests and headless runs. The
/// game's audio service decides what plays on which voice and how loud; an output only obeys.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Whether anything can be heard (a recorder hears nothing but keeps track).</summary>
    bool IsAudible { get; }

    /// <summary>Makes a clip ready to play; called once per clip.</summary>
    void Load(SoundClip clip);

    /// <summary>Starts a one-shot clip from its beginning on one of its voices (0 … MaxVoices - 1).</summary>
    void Play(SoundClip clip, int voice, float volume, float pitch);

    /// <summary>Starts a looping clip from its beginning.</summary>
    void StartLoop(SoundClip clip, float volume);

    void SetLoopVolume(SoundClip clip, float volume);

    void StopLoop(SoundClip clip);

    /// <summary>Holds (or lets go on) every sound of a bus where it is.</summary>
    void SetPaused(AudioBus bus, bool paused);

    /// <summary>Once per frame: keeps streamed loops fed.</summary>
    void Update();
}
