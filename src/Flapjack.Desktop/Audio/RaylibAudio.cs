using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop;

/// <summary>
/// Sound through raylib's audio device: each one-shot clip is a raylib sound with an alias per
/// extra voice (aliases share the samples), each loop a music stream read from WAV bytes kept in
/// native memory for as long as it streams. The finished mix passes the limiter, so sounds that
/// happen to peak together never clip.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<SoundClip, Rl.Sound[]> sounds = new();
    private readonly Dictionary<SoundClip, (Rl.Music Music, IntPtr Bytes)> streams = new();
    private readonly HashSet<SoundClip> streaming = new();
    private bool closed;

    private RaylibAudio() { }

    public bool IsAudible => true;

    /// <summary>Opens the sound device, or says in one line why the game will be silent.</summary>
    public static (RaylibAudio? Audio, string? Problem) Open()
    {
        if (SoundDeviceCheck.Problem() is { } problem) return (null, problem);
        Rl.Raylib.InitAudioDevice();
        if (!Rl.Raylib.IsAudioDeviceReady()) return (null, "the sound device could not be opened");
        Rl.Raylib.AttachAudioMixedProcessor(&LimitMix);
        return (new RaylibAudio(), null);
    }

    /// <summary>Called on the sound device's thread with the mixed frames: 32-bit floats, two channels.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames) => MixLimiter.Apply(new Span<float>(buffer, (int)frames * DeviceChannels));

    private const int DeviceChannels = 2;

    public void Load(SoundClip clip)
    {
        if (clip.Loops)
        {
            byte[] wav = WavFile.Encode(clip.Samples, clip.SampleRate);
            // The stream reads these bytes while it plays, so they must not move or go away.
            IntPtr bytes = (IntPtr)NativeMemory.Alloc((nuint)wav.Length);
            Marshal.Copy(wav, 0, bytes, wav.Length);
            Rl.Music music;
            fixed (byte* type = ".wav\0"u8)
                music = Rl.Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)bytes, wav.Length);
            music.Looping = true;
            streams[clip] = (music, bytes);
            return;
        }
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavFile.ToPcm16(clip.Samples[i]);
        Rl.Sound first;
        fixed (short* data = pcm)
        {
            var wave = new Rl.Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            first = Rl.Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Rl.Sound[clip.MaxVoices];
        voices[0] = first;
        for (int v = 1; v < voices.Length; v++) voices[v] = Rl.Raylib.LoadSoundAlias(first);
        sounds[clip] = voices;
    }

    public void Play(SoundClip clip, int voice, float volume, float pitch)
    {
        if (!sounds.TryGetValue(clip, out Rl.Sound[]? voices)) return;
        Rl.Sound sound = voices[Math.Clamp(voice, 0, voices.Length - 1)];
        Rl.Raylib.SetSoundVolume(sound, volume);
        Rl.Raylib.SetSoundPitch(sound, pitch);
        Rl.Raylib.PlaySound(sound);
    }

    public void StartLoop(SoundClip clip, float volume)
    {
        if (!streams.TryGetValue(clip, out var stream)) return;
        Rl.Raylib.SetMusicVolume(stream.Music, volume);
        Rl.Raylib.PlayMusicStream(stream.Music);
        streaming.Add(clip);
    }

    public void SetLoopVolume(SoundClip clip, float volume)
    {
        if (streams.TryGetValue(clip, out var stream)) Rl.Raylib.SetMusicVolume(stream.Music, volume);
    }

    public void StopLoop(SoundClip clip)
    {
        if (!streams.TryGetValue(clip, out var stream)) return;
        Rl.Raylib.StopMusicStream(stream.Music);
        streaming.Remove(clip);
    }

    public void SetPaused(AudioBus bus, bool paused)
    {
        foreach ((SoundClip clip, Rl.Sound[] voices) in sounds)
        {
            if (clip.Bus != bus) continue;
            foreach (Rl.Sound sound in voices)
            {
                if (paused && Rl.Raylib.IsSoundPlaying(sound)) Rl.Raylib.PauseSound(sound);
                else if (!paused) Rl.Raylib.ResumeSound(sound);
            }
        }
        foreach ((SoundClip clip, var stream) in streams)
        {
            if (clip.Bus != bus || !streaming.Contains(clip)) continue;
            if (paused) Rl.Raylib.PauseMusicStream(stream.Music);
            else Rl.Raylib.ResumeMusicStream(stream.Music);
        }
    }

    public void Update()
    {
        foreach (SoundClip clip in streaming) Rl.Raylib.UpdateMusicStream(streams[clip].Music);
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (Rl.Sound[] voices in sounds.Values)
        {
            for (int v = 1; v < voices.Length; v++) Rl.Raylib.UnloadSoundAlias(voices[v]);
            Rl.Raylib.UnloadSound(voices[0]);
        }
        foreach ((Rl.Music music, IntPtr bytes) in streams.Values)
        {
            Rl.Raylib.UnloadMusicStream(music);
            NativeMemory.Free((void*)bytes);
        }
        Rl.Raylib.DetachAudioMixedProcessor(&LimitMix);
        Rl.Raylib.CloseAudioDevice();
    }
}
