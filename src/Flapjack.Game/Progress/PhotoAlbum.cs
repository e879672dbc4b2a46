using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>Keeps every settlement photo in the album folder of the data folder, with its level, design and stars.</summary>
public sealed class PhotoAlbum : Behaviour
{
    public AlbumStore store = null!;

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
        int pattern = PatternsManager.instance.currentPattern?.id ?? -1;
        store.Add(photo, LevelManager.instance.level, pattern, Rewards.instance.Stars, World.Application.UtcNow);
    }
}
