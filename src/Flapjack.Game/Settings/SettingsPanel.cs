using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// The settings panel's controls, bound to the player's settings: every change is applied and
/// stored at once, and the controls always show what is set (fullscreen may change from a key).
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public SettingsPanelHandles panel = null!;
    public VolumeSlider music = null!;
    public VolumeSlider effects = null!;

    protected override bool RunsWhilePaused => true;

    protected override void Start()
    {
        music.onChanged = v => PlayerSettings.instance.MusicVolume = v;
        effects.onChanged = v => PlayerSettings.instance.EffectsVolume = v;
        // Let go of the effects slider: a tap at the new volume.
        effects.onReleased = () => World.Audio.Play(Sounds.Button);
        panel.Mute.Button.onClick.AddListener(() => PlayerSettings.instance.Muted = !PlayerSettings.instance.Muted);
        panel.Fullscreen.Button.onClick.AddListener(() => PlayerSettings.instance.Fullscreen = !PlayerSettings.instance.Fullscreen);
        panel.ReducedMotion.Button.onClick.AddListener(() => PlayerSettings.instance.ReducedMotion = !PlayerSettings.instance.ReducedMotion);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        PlayerSettings settings = PlayerSettings.instance;
        music.Show(settings.MusicVolume);
        CafeMusic radio = CafeMusic.instance;
        string hint = !radio.RadioOwned ? "" : !radio.RadioPlays ? MenuLayout.RadioOffHint : radio.OnLastTune ? MenuLayout.SwitchOffHint : MenuLayout.NextTuneHint;
        if (panel.MusicHint.Value != hint) panel.MusicHint.Value = hint;
        effects.Show(settings.EffectsVolume);
        ShowSwitch(panel.Mute, settings.Muted);
        ShowSwitch(panel.Fullscreen, settings.Fullscreen);
        ShowSwitch(panel.ReducedMotion, settings.ReducedMotion);
    }

    private static void ShowSwitch(SwitchControl control, bool on)
    {
        control.Track.Color = on ? Palette.ButtonGreen : new Color(0.86f, 0.82f, 0.78f);
        control.Knob.AnchoredPosition = new Vector2(on ? 24f : -24f, 0f);
    }
}
