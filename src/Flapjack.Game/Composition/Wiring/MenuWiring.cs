/*
 * Builds the pause and settings menu and connects it to the counter buttons and the closable
 * screens. Both of those come from ProgressWiring, which therefore has to run first.
 */
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>The player's settings, the buttons' press sound, and the pause and settings panels.</summary>
public static class MenuWiring
{
    public static void Wire(World world, ContentHandles content, Transform managers, CounterButtons counterButtons, List<(GameObject Screen, Action Close)> screens)
    {
        world.CreateObject("PlayerSettings", managers).AddComponent<PlayerSettings>();
        // One handler on the interface as a whole supplies the sound, so a button's own listeners
        // need not play it.
        world.Ui.ButtonPressed += _ => world.Audio.Play(Sounds.Button);

        MenuHandles menu = MenuLayout.Build(world, content.Interface.Art);
        PauseMenu pause = menu.Canvas.GameObject.AddComponent<PauseMenu>();
        pause.menu = menu;
        pause.screens = screens;
        // The gear joins the shop and album buttons in the same list, so CounterButtons handles
        // the three together.
        counterButtons.buttons.Add(menu.Gear.GameObject);

        SettingsPanel settings = menu.Settings.Root.AddComponent<SettingsPanel>();
        settings.panel = menu.Settings;
        settings.music = Slider(menu.Settings.Music);
        settings.effects = Slider(menu.Settings.Effects);
    }

    private static VolumeSlider Slider(SliderControl control)
    {
        VolumeSlider slider = control.Track.GameObject.AddComponent<VolumeSlider>();
        slider.control = control;
        return slider;
    }
}
