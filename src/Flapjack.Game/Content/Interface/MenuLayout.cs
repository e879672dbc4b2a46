/*
 * Builds the menus' object tree and returns handles to the parts that change or get pressed; it
 * attaches no click handlers and sets no slider or switch values. Build makes the canvas and the
 * gear button, then the two panels, each of which starts from Modal and is filled with buttons or
 * with rows from Slider and Switch. Both panels are left inactive, so a menu shows once its Root
 * is activated. Every call to Build creates another canvas with sprites from a new MenuArt.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// Track is the part that takes presses; Fill and Knob let them through. The knob is anchored to
/// the track's left end, so its x runs from 0 to the track's width of 220, and 110 is halfway.
/// </summary>
public sealed record SliderControl(RectTransform Track, Image Fill, RectTransform Knob);

/// <summary>
/// Button and Track sit on the same object. The knob is anchored to the track's middle, so its x is
/// signed, and it starts at 0, between the two sides, until a state is applied.
/// </summary>
public sealed record SwitchControl(Button Button, Image Track, RectTransform Knob);

public sealed record PausePanelHandles(GameObject Root, ButtonHandles Resume, ButtonHandles Settings, ButtonHandles Quit);

public sealed record SettingsPanelHandles(
    GameObject Root,
    SliderControl Music,
    Text MusicHint,
    SliderControl Effects,
    SwitchControl Mute,
    SwitchControl Fullscreen,
    SwitchControl ReducedMotion,
    ButtonHandles Done);

public sealed record MenuHandles(Canvas Canvas, Button Gear, PausePanelHandles Pause, SettingsPanelHandles Settings);

/// <summary>
/// The menus on a canvas of their own above the game's: the gear button (top right of the counter
/// view), the pause panel and the settings panel. Each panel dims the game behind it and takes
/// every press, so nothing underneath can be touched while it is open.
/// </summary>
public static class MenuLayout
{
    public const int SortingOrder = 10;
    public const string PausedTitle = "Paused";
    public const string SettingsTitle = "Settings";
    /// <summary>
    /// Build uses none of these: the hint text is created empty.
    /// </summary>
    public const string RadioOffHint = "Tap the radio to play it", NextTuneHint = "Tap the radio for another tune", SwitchOffHint = "Tap the radio to switch it off";

    /// <summary>
    /// As an anchor, Middle makes offsets count from the parent's centre, with positive y upwards.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f), TopRight = new(1f, 1f);
    private static readonly Vector2 ButtonSize = new(250f, 92f);
    private static readonly Color Dim = new(0.2f, 0.12f, 0.08f, 0.5f);

    public static MenuHandles Build(World world, InterfaceArt art)
    {
        var menuArt = new MenuArt(art);
        GameObject canvasObject = world.CreateUIObject("MenuCanvas");
        ((RectTransform)canvasObject.Transform).SizeDelta = InterfaceLayout.Reference;
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = InterfaceLayout.Reference;
        canvas.SortingOrder = SortingOrder;
        Transform root = canvasObject.Transform;

        // Anchor and pivot are both the top right corner, so the offset is the gap between the
        // button's corner and the canvas's: 16 in from the right and 18 down.
        Image gearBack = UiFactory.Image(world, "GearButton", root, art.Panel, TopRight, new Vector2(-16f, -18f), new Vector2(68f, 68f), null, TopRight);
        Button gear = gearBack.GameObject.AddComponent<Button>();
        // The icon lets presses through to the back, which holds the button.
        UiFactory.Image(world, "gear", gearBack.Transform, menuArt.Gear, Middle, new Vector2(0f, 1f), new Vector2(46f, 46f)).RaycastTarget = false;

        // Arguments are evaluated left to right, so the pause panel joins the canvas before the
        // settings panel, and both after the gear; reordering the calls changes the sibling order.
        return new MenuHandles(canvas, gear, PausePanel(world, root, art), SettingsPanel(world, root, art, menuArt));
    }

    private static PausePanelHandles PausePanel(World world, Transform root, InterfaceArt art)
    {
        (GameObject screen, Transform panel) = Modal(world, root, art, "PausePanel", new Vector2(380f, 470f), PausedTitle);
        // The three buttons are 106 apart and 92 high, which leaves gaps of 14. The lowest ends at
        // -150 - 46 = -196, 39 above the panel's bottom edge at -235.
        ButtonHandles resume = UiFactory.Button(world, "ResumeButton", panel, art, "Resume", Palette.ButtonGreen, Middle, new Vector2(0f, 62f), ButtonSize);
        ButtonHandles settings = UiFactory.Button(world, "SettingsButton", panel, art, "Settings", Palette.ButtonOrange, Middle, new Vector2(0f, -44f), ButtonSize);
        ButtonHandles quit = UiFactory.Button(world, "QuitButton", panel, art, "Quit", Palette.ButtonPink, Middle, new Vector2(0f, -150f), ButtonSize);
        screen.SetActive(false);
        return new PausePanelHandles(screen, resume, settings, quit);
    }

    /// <summary>
    /// Rows are 84 apart, from 164 down to -172, and the hint at 126 fits between the Music and
    /// Effects tracks. Done ends at -254 - 42 = -296, 24 above the panel's edge at -320, so another
    /// row needs a taller panel.
    /// </summary>
    private static SettingsPanelHandles SettingsPanel(World world, Transform root, InterfaceArt art, MenuArt menuArt)
    {
        (GameObject screen, Transform panel) = Modal(world, root, art, "SettingsPanel", new Vector2(460f, 640f), SettingsTitle);
        SliderControl music = Slider(world, panel, art, menuArt, "Music", 164f);
        // Once the café has its radio, the slider says what a tap on the radio does to the music.
        Text musicHint = UiFactory.Text(world, "MusicHint", panel, "", 18f, Palette.TextBrown, Middle, new Vector2(0f, 126f), new Vector2(400f, 24f));
        SliderControl effects = Slider(world, panel, art, menuArt, "Effects", 80f);
        SwitchControl mute = Switch(world, panel, menuArt, "Mute", -4f);
        SwitchControl fullscreen = Switch(world, panel, menuArt, "Fullscreen", -88f);
        SwitchControl reduced = Switch(world, panel, menuArt, "Reduced motion", -172f);
        ButtonHandles done = UiFactory.Button(world, "DoneButton", panel, art, "Done", Palette.ButtonGreen, Middle, new Vector2(0f, -254f), new Vector2(220f, 84f));
        screen.SetActive(false);
        return new SettingsPanelHandles(screen, music, musicHint, effects, mute, fullscreen, reduced, done);
    }

    /// <summary>A screen-wide dim that takes every press, with a cream panel and a title in the middle.</summary>
    private static (GameObject Screen, Transform Panel) Modal(World world, Transform root, InterfaceArt art, string name, Vector2 size, string title)
    {
        // The panel is a child of the dimmed screen, so deactivating the returned Screen hides
        // both, while content goes into the returned Panel and is placed relative to it.
        RectTransform screen = UiFactory.Stretch(world, name, root);
        Image dim = screen.GameObject.AddComponent<Image>();
        dim.Sprite = art.White;
        dim.Color = Dim;
        Image panel = UiFactory.Image(world, "panel", screen, art.Panel, Middle, Vector2.Zero, size);
        UiFactory.Text(world, "title", panel.Transform, title, 46f, Palette.TextBrown, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(size.X - 40f, 64f));
        return (screen.GameObject, panel.Transform);
    }

    /// <summary>
    /// The label doubles as the stem of the object names, such as "MusicSlider" and "MusicLabel",
    /// so rewording a caption also renames its objects.
    /// </summary>
    private static SliderControl Slider(World world, Transform panel, InterfaceArt art, MenuArt menuArt, string label, float y)
    {
        Label(world, panel, label, y);
        Image track = UiFactory.Image(world, label + "Slider", panel, art.SliderBack, Middle, new Vector2(76f, y), new Vector2(220f, 38f));
        // Same size and centre as the track, so the painted fill lies over the painted groove.
        // Horizontal filling reveals part of the image instead of squeezing it, which keeps the
        // rounded end in shape.
        Image fill = UiFactory.Image(world, "fill", track.Transform, art.SliderFill, Middle, Vector2.Zero, new Vector2(220f, 38f), Palette.ButtonOrange);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        Image knob = UiFactory.Image(world, "knob", track.Transform, menuArt.Knob, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(48f, 48f));
        knob.RaycastTarget = false;
        return new SliderControl((RectTransform)track.Transform, fill, (RectTransform)knob.Transform);
    }

    /// <summary>
    /// The knob is 46 wide in a track of 104, so it can move (104 - 46) / 2 = 29 to either side
    /// before it passes the track's end.
    /// </summary>
    private static SwitchControl Switch(World world, Transform panel, MenuArt menuArt, string label, float y)
    {
        Label(world, panel, label, y);
        Image track = UiFactory.Image(world, label + "Switch", panel, menuArt.SwitchTrack, Middle, new Vector2(140f, y), new Vector2(104f, 56f));
        Button button = track.GameObject.AddComponent<Button>();
        Image knob = UiFactory.Image(world, "knob", track.Transform, menuArt.Knob, Middle, Vector2.Zero, new Vector2(46f, 46f));
        knob.RaycastTarget = false;
        return new SwitchControl(button, track, (RectTransform)knob.Transform);
    }

    /// <summary>
    /// Left-aligned in a box from x -210 to -10, so captions of different lengths start on the same
    /// line down the panel.
    /// </summary>
    private static void Label(World world, Transform panel, string text, float y) =>
        UiFactory.Text(world, text + "Label", panel, text, 30f, Palette.TextBrown, Middle, new Vector2(-110f, y), new Vector2(200f, 50f), TextAnchor.MiddleLeft);
}
