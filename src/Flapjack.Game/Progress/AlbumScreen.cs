using System.Globalization;
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>One print on an album page: its button, the photo or the placeholder shown instead, the stars and the level.</summary>
public sealed record AlbumCell(Button button, RawImage photo, Image placeholder, List<Image> stars, Text level);

/// <summary>
/// The album screen: pages of photos, newest first, each with its stars and level; a photo opens
/// large with a delete. A photo that cannot be read shows a placeholder; the others still load.
/// Only the textures of the page in view are kept, and they are freed when the page changes.
/// </summary>
public sealed class AlbumScreen : Behaviour
{
    public List<AlbumCell> cells = new();
    public Text pageText = null!;
    public Text emptyText = null!;
    public Button previous = null!, next = null!;
    public GameObject pages = null!;
    public GameObject large = null!;
    public RawImage largePhoto = null!;
    public Image largePlaceholder = null!;
    public List<Image> largeStars = new();
    public Text largeCaption = null!;
    public Button delete = null!, back = null!;
    public Text deleteLabel = null!;
    /// <summary>A star earned and one not: the settlement's own pair, so one star never passes for three.</summary>
    public Sprite starOn = null!, starOff = null!;

    /// <summary>The design names, by pattern id.</summary>
    public List<string> designNames = new();

    public const string DeleteText = "Delete", ConfirmText = "Sure?";

    public int page;
    private bool deleteArmed;
    private readonly List<Texture2D> loaded = new();
    private AlbumEntry? opened;
    private Texture2D? openedTexture;

    public static AlbumScreen instance => Singleton.Get<AlbumScreen>();

    public int PageCount => Math.Max(1, (Photos.Count + cells.Count - 1) / cells.Count);

    private IReadOnlyList<AlbumEntry> Photos => PhotoAlbum.instance.store.Entries;

    protected override void Awake()
    {
        Singleton.Register(this);
        for (int i = 0; i < cells.Count; i++)
        {
            int index = i;
            cells[i].button.onClick.AddListener(() => OpenLarge(index));
        }
        previous.onClick.AddListener(() => ShowPage(page - 1));
        next.onClick.AddListener(() => ShowPage(page + 1));
        delete.onClick.AddListener(DeleteOpened);
        back.onClick.AddListener(CloseLarge);
    }

    public void Open()
    {
        GameObject.SetActive(true);
        ShowPage(0);
    }

    public void Close()
    {
        CloseLarge();
        FreePage();
        GameObject.SetActive(false);
    }

    /// <summary>The photo shown at a cell of the current page, newest first, or null for an empty cell.</summary>
    public AlbumEntry? EntryAt(int cell)
    {
        int i = Photos.Count - 1 - (page * cells.Count + cell);
        return i >= 0 && i < Photos.Count ? Photos[i] : null;
    }

    public void ShowPage(int wanted)
    {
        page = Math.Clamp(wanted, 0, PageCount - 1);
        FreePage();
        for (int c = 0; c < cells.Count; c++)
        {
            AlbumCell cell = cells[c];
            AlbumEntry? entry = EntryAt(c);
            cell.button.GameObject.SetActive(entry is not null);
            if (entry is null) continue;
            if (Show(entry, cell.photo, cell.placeholder, cell.stars, whole: false) is { } texture) loaded.Add(texture);
            cell.level.Value = string.Create(CultureInfo.InvariantCulture, $"Level {entry.Level}");
        }
        emptyText.GameObject.SetActive(Photos.Count == 0);
        pageText.GameObject.SetActive(Photos.Count > 0);
        pageText.Value = string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {PageCount}");
        previous.GameObject.SetActive(page > 0);
        next.GameObject.SetActive(page < PageCount - 1);
    }

    private void OpenLarge(int cell)
    {
        if (EntryAt(cell) is not { } entry) return;
        opened = entry;
        pages.SetActive(false);
        large.SetActive(true);
        openedTexture = Show(entry, largePhoto, largePlaceholder, largeStars, whole: true);
        Disarm();
        string name = entry.Pattern >= 0 && entry.Pattern < designNames.Count ? designNames[entry.Pattern] : "";
        largeCaption.Value = string.Create(CultureInfo.InvariantCulture, $"Level {entry.Level}  {name}");
    }

    private void Disarm()
    {
        deleteArmed = false;
        deleteLabel.Value = DeleteText;
    }

    private void CloseLarge()
    {
        Disarm();
        opened = null;
        largePhoto.Texture = null;
        if (openedTexture is not null) World.Destroy(openedTexture);
        openedTexture = null;
        large.SetActive(false);
        pages.SetActive(true);
    }

    /// <summary>The first press asks "Sure?", the second deletes: a slip of the finger never loses a photo.</summary>
    private void DeleteOpened()
    {
        if (opened is null) return;
        if (!deleteArmed)
        {
            deleteArmed = true;
            deleteLabel.Value = ConfirmText;
            return;
        }
        PhotoAlbum.instance.store.Delete(opened);
        CloseLarge();
        ShowPage(page);
    }

    private Texture2D? Show(AlbumEntry entry, RawImage photo, Image placeholder, List<Image> stars, bool whole)
    {
        Texture2D? texture = PhotoAlbum.instance.store.LoadPhoto(entry);
        photo.Texture = texture;
        photo.GameObject.SetActive(texture is not null);
        placeholder.GameObject.SetActive(texture is null);
        if (texture is not null) photo.UVRect = whole ? new Rect(0, 0, 1, 1) : Framed(texture, photo.RectTransform.Size, entry.Drawn);
        for (int s = 0; s < stars.Count; s++) stars[s].Sprite = s < entry.Stars ? starOn : starOff;
        return texture;
    }

    /// <summary>
    /// The part of a photo that fills a frame of <paramref name="frame"/>'s shape: of a portrait photo
    /// its whole width from the bottom up, where the customer holds the pancake under their smile;
    /// of a <paramref name="drawn"/> print its middle, where the design's picture sits.
    /// </summary>
    public static Rect Framed(Texture2D t, Vector2 frame, bool drawn)
    {
        float wanted = frame.X / frame.Y, aspect = t.Width / (float)t.Height;
        // Texture rows run from the bottom: a rectangle at 0 starts at the photo's lower edge.
        if (aspect <= wanted) return new Rect(0, drawn ? (1f - aspect / wanted) / 2f : 0f, 1, aspect / wanted);
        float w = wanted / aspect;
        return new Rect((1f - w) / 2f, 0, w, 1);
    }

    private void FreePage()
    {
        foreach (AlbumCell cell in cells) cell.photo.Texture = null;
        foreach (Texture2D t in loaded) World.Destroy(t);
        loaded.Clear();
    }
}
