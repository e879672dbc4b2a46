using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Pausing: Esc (or the window losing the player's attention) freezes the game under the pause
/// panel, and only Resume or Esc lets it go on. The settings panel opens from the pause panel or
/// from the gear on the counter view (shown with the view's other buttons); from the gear, closing it goes straight back to the game.
/// Esc over an open shop or album closes it, as its Done would. A bot or benchmark run is never paused.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public MenuHandles menu = null!;

    /// <summary>The screens over the counter view (shop, album), each with what closes it.</summary>
    public List<(GameObject Screen, Action Close)> screens = new();
    private bool settingsFromGear;

    public static PauseMenu instance => Singleton.Get<PauseMenu>();

    public bool SettingsOpen => menu.Settings.Root.ActiveSelf;

    protected override bool RunsWhilePaused => true;

    protected override void Awake()
    {
        Singleton.Register(this);
        menu.Pause.Resume.Button.onClick.AddListener(Resume);
        menu.Pause.Settings.Button.onClick.AddListener(() => OpenSettings(fromGear: false));
        menu.Pause.Quit.Button.onClick.AddListener(World.Application.Quit);
        menu.Settings.Done.Button.onClick.AddListener(CloseSettings);
        menu.Gear.onClick.AddListener(() => OpenSettings(fromGear: true));
    }

    protected override void Update()
    {
        AppServices app = World.Application;
        if (!app.Unattended)
        {
            if (!app.HasFocus)
            {
                if (!World.Paused) Pause();
                World.Audio.SetHold(AudioHold.Everything);
            }
            else if (World.Paused) World.Audio.SetHold(AudioHold.Effects);

            if (Input.GetKeyDown(Key.Escape))
            {
                if (SettingsOpen) CloseSettings();
                else if (World.Paused) Resume();
                else if (!CloseOpenScreen()) Pause();
            }
        }
    }

    private bool CloseOpenScreen()
    {
        foreach ((GameObject screen, Action close) in screens)
        {
            if (!screen.ActiveSelf) continue;
            close();
            return true;
        }
        return false;
    }

    public void Pause()
    {
        if (World.Application.Unattended) return;
        World.Paused = true;
        World.Audio.SetHold(World.Application.HasFocus ? AudioHold.Effects : AudioHold.Everything);
        menu.Settings.Root.SetActive(false);
        menu.Pause.Root.SetActive(true);
    }

    public void Resume()
    {
        menu.Pause.Root.SetActive(false);
        menu.Settings.Root.SetActive(false);
        World.Paused = false;
        World.Audio.SetHold(AudioHold.None);
    }

    public void OpenSettings(bool fromGear)
    {
        if (!World.Paused) Pause();
        if (!World.Paused) return;
        settingsFromGear = fromGear;
        menu.Pause.Root.SetActive(false);
        menu.Settings.Root.SetActive(true);
    }

    public void CloseSettings()
    {
        menu.Settings.Root.SetActive(false);
        if (settingsFromGear) Resume();
        else menu.Pause.Root.SetActive(true);
    }
}
