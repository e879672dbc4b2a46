using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Where the window was and how big, to open it there again.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);

/// <summary>
/// The player's choices: volumes, mute, fullscreen, reduced motion and the window's placement.
/// Read from the stored settings at creation (values out of range are clamped), applied to the
/// sound at once, and stored at every change.
/// </summary>
public sealed class PlayerSettings : Behaviour
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string MuteKey = "mute";
    public const string FullscreenKey = "fullscreen";
    public const string ReducedMotionKey = "reducedMotion";
    public const string WindowXKey = "windowX";
    public const string WindowYKey = "windowY";
    public const string WindowWidthKey = "windowWidth";
    public const string WindowHeightKey = "windowHeight";

    public const float DefaultMusicVolume = 0.7f;
    public const float DefaultEffectsVolume = 1f;
    public const int SmallestWindow = 90;
    public const int LargestWindow = 16384;

    private float musicVolume = DefaultMusicVolume, effectsVolume = DefaultEffectsVolume;
    private bool muted, fullscreen, reducedMotion;

    public static PlayerSettings instance => Singleton.Get<PlayerSettings>();

    /// <summary>Whether the player asked for calmer motion; false in a scene without settings.</summary>
    public static bool ReducedMotionOn => Singleton.Find<PlayerSettings>()?.ReducedMotion ?? false;

    public float MusicVolume
    {
        get => musicVolume;
        set => Store(ref musicVolume, ClampVolume(value), MusicVolumeKey);
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set => Store(ref effectsVolume, ClampVolume(value), EffectsVolumeKey);
    }

    public bool Muted
    {
        get => muted;
        set => Store(ref muted, value, MuteKey);
    }

    public bool Fullscreen
    {
        get => fullscreen;
        set => Store(ref fullscreen, value, FullscreenKey);
    }

    public bool ReducedMotion
    {
        get => reducedMotion;
        set => Store(ref reducedMotion, value, ReducedMotionKey);
    }

    /// <summary>The window's last placement outside fullscreen, or null before it was first kept.</summary>
    public WindowPlacement? Window { get; private set; }

    protected override void Awake()
    {
        Singleton.Register(this);
        Preferences prefs = World.Prefs;
        musicVolume = ClampVolume(prefs.GetFloat(MusicVolumeKey, DefaultMusicVolume));
        effectsVolume = ClampVolume(prefs.GetFloat(EffectsVolumeKey, DefaultEffectsVolume));
        muted = prefs.GetInt(MuteKey) != 0;
        fullscreen = prefs.GetInt(FullscreenKey) != 0;
        reducedMotion = prefs.GetInt(ReducedMotionKey) != 0;
        if (prefs.HasKey(WindowWidthKey) && prefs.HasKey(WindowHeightKey))
            Window = Clamp(new WindowPlacement(prefs.GetInt(WindowXKey), prefs.GetInt(WindowYKey), prefs.GetInt(WindowWidthKey), prefs.GetInt(WindowHeightKey)));
        ApplySound();
    }

    /// <summary>Keeps the window's placement for the next start (written only when it changed).</summary>
    public void RememberWindow(WindowPlacement placement)
    {
        placement = Clamp(placement);
        if (Window == placement) return;
        Window = placement;
        Preferences prefs = World.Prefs;
        prefs.SetInt(WindowXKey, placement.X);
        prefs.SetInt(WindowYKey, placement.Y);
        prefs.SetInt(WindowWidthKey, placement.Width);
        prefs.SetInt(WindowHeightKey, placement.Height);
    }

    /// <summary>A volume in 0 … 1: beyond is clamped, and what is not a number is silence.</summary>
    public static float ClampVolume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;

    public static WindowPlacement Clamp(WindowPlacement p) => new(
        Math.Clamp(p.X, -LargestWindow, LargestWindow),
        Math.Clamp(p.Y, -LargestWindow, LargestWindow),
        Math.Clamp(p.Width, SmallestWindow, LargestWindow),
        Math.Clamp(p.Height, SmallestWindow, LargestWindow));

    private void Store(ref float field, float value, string key)
    {
        if (field == value) return;
        field = value;
        World.Prefs.SetFloat(key, value);
        ApplySound();
    }

    private void Store(ref bool field, bool value, string key)
    {
        if (field == value) return;
        field = value;
        World.Prefs.SetInt(key, value ? 1 : 0);
        ApplySound();
    }

    private void ApplySound()
    {
        GameAudio audio = World.Audio;
        audio.MusicVolume = musicVolume;
        audio.EffectsVolume = effectsVolume;
        audio.Muted = muted;
    }
}
