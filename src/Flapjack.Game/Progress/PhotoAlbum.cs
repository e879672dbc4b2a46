using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Keeps every settlement photo in the album folder of the data folder, with its level, design and stars.</summary>
public sealed class PhotoAlbum : Behaviour
{
    public AlbumStore store = null!;

    /// <summary>The shades of the drawn print kept where nothing drew the photo.</summary>
    public Color standInTop = Color.White, standInBottom = Color.White;

    public static PhotoAlbum instance => Singleton.Get<PhotoAlbum>();

    protected override void Awake()
    {
        Singleton.Register(this);
        store = new AlbumStore(Path.Combine(World.Application.PersistentDataPath, AlbumStore.FolderName), World.Log, clock: World.Application.WallClock);
    }

    protected override void Start() => Rewards.instance.PhotoTaken += Keep;

    // The writes finish away from the frame; what they report is taken in here.
    protected override void Update() => store.Collect();

    private void Keep(Texture2D photo)
    {
        Pattern? served = PatternsManager.instance.currentPattern;
        int pattern = served?.id ?? -1, level = LevelManager.instance.level, stars = Rewards.instance.Stars;
        DateTime taken = World.Application.UtcNow;
        // Without a window the photo is one flat colour: a drawn print of the design reads better on an album page.
        if (World.Renderer is HeadlessRenderer && served?.sprite.Texture is Texture2D picture)
            store.AddStandIn(picture, standInTop, standInBottom, level, pattern, stars, taken);
        else store.Add(photo, level, pattern, stars, taken);
    }
}
