/*
 * Builds the photo album's object tree once and hands back references to the parts that change
 * later. Build lays a dimmed full-screen root, a panel with a grid of prints and paging controls,
 * and beside that panel a layer for one enlarged photo. Cell, Stars and Arrow make the repeated
 * pieces, each placed relative to the parent it is given. No button gets an action here and no
 * photo is loaded: level, page and caption texts start empty, and whoever holds the returned
 * handles fills and switches them.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// One slot of the grid. Photo and Placeholder share the same centre and are both left on by Cell,
/// so the holder of the handles chooses which one shows.
/// </summary>
public sealed record AlbumCellHandles(Button Button, RawImage Photo, Image Placeholder, IReadOnlyList<Image> Stars, Text Level);

/// <summary>
/// Pages and Large are siblings under Root, so either can be switched without touching the other,
/// while hiding Root hides both.
/// </summary>
public sealed record AlbumScreenHandles(
    RectTransform Root, GameObject Pages, IReadOnlyList<AlbumCellHandles> Cells, Text Page, Text Empty, Button Previous, Button Next, ButtonHandles Done,
    GameObject Large, RawImage LargePhoto, Image LargePlaceholder, IReadOnlyList<Image> LargeStars, Text LargeCaption, ButtonHandles Delete, ButtonHandles Back);

/// <summary>The photo album screen: a page of snapshot prints with their stars and level, paging arrows, and one photo opened large with a delete.</summary>
public static class AlbumLayout
{
    public const string Title = "Photo album";
    public const string NoPhotos = "No photos yet: serve a customer!";
    /// <summary>
    /// Also the page size, since Build makes one cell per slot. The panel's height follows Rows,
    /// but its width is a fixed 500: three columns take 3 * 156 - 8 = 460, and a fourth would need
    /// 616.
    /// </summary>
    public const int Columns = 3, Rows = 3;
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 CellSize = new(148f, 196f);

    /// <summary>A print's photo: the top of the print, its stars and level on the white strip below it, as on an instant photo.</summary>
    public static readonly Vector2 PhotoSize = new(128f, 136f);
    private const float PrintMargin = 10f;

    public static AlbumScreenHandles Build(World world, Transform root, InterfaceArt art, ProgressArt progress)
    {
        RectTransform screen = UiFactory.Stretch(world, "Album", root);
        Image dim = screen.GameObject.AddComponent<Image>();
        dim.Sprite = art.White;
        dim.Color = new Color(0.2f, 0.12f, 0.08f, 0.45f);
        // Room under the prints for the page number, its arrows and Done, each clear of the bottom row.
        float panelHeight = Rows * (CellSize.Y + 8f) + 224f;
        Image panel = UiFactory.Image(world, "panel", screen, art.Panel, Middle, new Vector2(0f, -54f), new Vector2(500f, panelHeight));
        Image ribbon = UiFactory.Image(world, "title", panel.Transform, art.Banner, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(290f, 84f), Palette.Sky);
        UiFactory.Text(world, "label", ribbon.Transform, Title, 32f, Color.White, Middle, new Vector2(0f, 8f), new Vector2(240f, 50f)).OutlineColor = Palette.Darken(Palette.Sky, 0.4f);

        var cells = new List<AlbumCellHandles>();
        for (int i = 0; i < Columns * Rows; i++)
        {
            // Slots fill row by row from the top left, with positions measured from the panel's
            // centre. The integer division i / Columns must come before the multiplication to give
            // a whole row: i = 5 is column 2, row 1, so with a panel 836 high it lands at (156,
            // 32). The bottom row ends 148 above the panel's lower edge, which leaves the controls
            // their room.
            var at = new Vector2((i % Columns - (Columns - 1) / 2f) * (CellSize.X + 8f), panelHeight / 2f - 84f - CellSize.Y / 2f - i / Columns * (CellSize.Y + 8f));
            cells.Add(Cell(world, panel.Transform, art, progress, at, i));
        }
        Text empty = UiFactory.Text(world, "empty", panel.Transform, NoPhotos, 24f, Palette.TextBrown, Middle, new Vector2(0f, 40f), new Vector2(420f, 40f));
        Text page = UiFactory.Text(world, "page", panel.Transform, "", 24f, Palette.TextBrown, new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(140f, 34f));
        Button previous = Arrow(world, panel.Transform, progress, "previous", -110f, 0f);
        Button next = Arrow(world, panel.Transform, progress, "next", 110f, 180f);
        ButtonHandles done = UiFactory.Button(world, "DoneButton", panel.Transform, art, "Done", Palette.ButtonGreen, new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(190f, 70f));

        RectTransform large = UiFactory.Stretch(world, "large", screen);
        Image largeDim = large.GameObject.AddComponent<Image>();
        largeDim.Sprite = art.White;
        largeDim.Color = new Color(0.2f, 0.12f, 0.08f, 0.55f);
        Image print = UiFactory.Image(world, "print", large, art.Panel, Middle, new Vector2(0f, 40f), new Vector2(360f, 640f), Palette.WarmWhite);
        print.Transform.LocalEulerAngles = new Vector3(0f, 0f, -2f);
        // The photo sits 40 above the print's centre, leaving 20 of border at the top and 100 at
        // the bottom, where the stars and caption go at -254.
        RawImage largePhoto = UiFactory.Rect(world, "photo", print.Transform, Middle, new Vector2(0f, 40f), new Vector2(300f, 520f)).GameObject.AddComponent<RawImage>();
        Image largePlaceholder = UiFactory.Image(world, "placeholder", print.Transform, progress.MissingPhoto, Middle, new Vector2(0f, 40f), new Vector2(260f, 260f));
        var largeStars = Stars(world, print.Transform, art, new Vector2(-104f, -254f), 36f);
        Text caption = UiFactory.Text(world, "caption", print.Transform, "", 24f, Palette.TextBrown, Middle, new Vector2(54f, -254f), new Vector2(220f, 34f));
        ButtonHandles delete = UiFactory.Button(world, "DeleteButton", large, art, "Delete", Palette.ButtonPink, new Vector2(0.5f, 0f), new Vector2(-110f, 70f), new Vector2(190f, 70f));
        ButtonHandles back = UiFactory.Button(world, "BackButton", large, art, "Back", Palette.ButtonGreen, new Vector2(0.5f, 0f), new Vector2(110f, 70f), new Vector2(190f, 70f));
        // Both layers start hidden. Large is a child of the screen, so it appears only when it and
        // the root are both active.
        large.GameObject.SetActive(false);
        screen.GameObject.SetActive(false);
        return new AlbumScreenHandles(screen, panel.GameObject, cells, page, empty, previous, next, done, large.GameObject, largePhoto, largePlaceholder, largeStars, caption, delete, back);
    }

    private static AlbumCellHandles Cell(World world, Transform panel, InterfaceArt art, ProgressArt progress, Vector2 at, int index)
    {
        Image print = UiFactory.Image(world, $"photo{index}", panel, art.Panel, Middle, at, CellSize, Palette.WarmWhite);
        // Tilts the columns by -1.5, 0 and 1.5 degrees. The 3 is a literal, so the tilt stops
        // following the columns if Columns changes.
        print.Transform.LocalEulerAngles = new Vector3(0f, 0f, (index % 3 - 1) * 1.5f);
        Button button = print.GameObject.AddComponent<Button>();
        // Centre of the photo that leaves PrintMargin above it: (196 - 136) / 2 - 10 = 20, so its
        // top is at 88 under a print edge at 98.
        var photoAt = new Vector2(0f, (CellSize.Y - PhotoSize.Y) / 2f - PrintMargin);
        RawImage photo = UiFactory.Rect(world, "photo", print.Transform, Middle, photoAt, PhotoSize).GameObject.AddComponent<RawImage>();
        // The button is on the print behind, so the pictures laid over it must let presses
        // through.
        photo.RaycastTarget = false;
        Image placeholder = UiFactory.Image(world, "placeholder", print.Transform, progress.MissingPhoto, Middle, photoAt, new Vector2(PhotoSize.X, PhotoSize.X));
        placeholder.RaycastTarget = false;
        // The print's bottom edge, -98. Stars centred at -62 and the level at -85 both fit below
        // the photo, which ends at -48.
        float strip = -CellSize.Y / 2f;
        var stars = Stars(world, print.Transform, art, new Vector2(0f, strip + 36f), 22f);
        Text level = UiFactory.Text(world, "level", print.Transform, "", 17f, Palette.TextBrown, Middle, new Vector2(0f, strip + 13f), new Vector2(130f, 22f));
        return new AlbumCellHandles(button, photo, placeholder, stars, level);
    }

    private static List<Image> Stars(World world, Transform parent, InterfaceArt art, Vector2 at, float size)
    {
        var stars = new List<Image>();
        for (int s = 0; s < 3; s++)
        {
            // Centred on the middle star, with index 0 on the left. The step is slightly less than
            // a star's width, so at size 22 they sit 20.9 apart and their boxes just overlap.
            Image star = UiFactory.Image(world, $"star{s}", parent, art.Star, Middle, at + new Vector2((s - 1) * size * 0.95f, 0f), new Vector2(size, size));
            star.RaycastTarget = false;
            stars.Add(star);
        }
        return stars;
    }

    private static Button Arrow(World world, Transform panel, ProgressArt progress, string name, float x, float turn)
    {
        Image image = UiFactory.Image(world, name, panel, progress.RoundButton, new Vector2(0.5f, 0f), new Vector2(x, 112f), new Vector2(62f, 62f), Palette.ButtonOrange);
        Image arrow = UiFactory.Image(world, "arrow", image.Transform, progress.Arrow, Middle, new Vector2(0f, 2f), new Vector2(34f, 34f));
        arrow.RaycastTarget = false;
        // One arrow sprite serves both directions: 0 for previous, 180 for next. Only the child
        // image turns, so the round button behind it stays upright.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        return image.GameObject.AddComponent<Button>();
    }
}
