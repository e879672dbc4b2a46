/*
 * Tests the photo album at two levels: AlbumStore directly on a temporary folder, and the album
 * screen in a driven game started on the same data folder. Store tests add photos, let the queued
 * writes finish through Flush or a held queue, and often open a second store on the folder to see
 * what reached the disk. Game tests fill the folder first or let a bot play, and most then open
 * the album with its corner button. xUnit builds a new instance for each test, so folder and log
 * are not shared between tests, and Dispose removes the data folder.
 */
using System.Numerics;
using Flapjack.Game.Content;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public sealed class AlbumTests : IDisposable
{
    /// <summary>
    /// The album lies one level below the data folder, so a test can hand the parent to GameDriver
    /// as dataDir and the game opens this same album.
    /// </summary>
    private readonly string folder = Path.Combine(GameDriver.NewFolder(), AlbumStore.FolderName);
    private readonly GameLog log = new();

    public void Dispose()
    {
        // Deletes the parent and not just the album, since the game keeps its data there too. The
        // check lets a test end without a folder on the disk.
        string data = Path.GetDirectoryName(folder)!;
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    private static Texture2D Photo(int width, int height, Color color)
    {
        var t = new Texture2D(width, height);
        t.Fill(color);
        return t;
    }

    [Fact]
    public void Past_the_cap_the_oldest_photos_go_from_the_index_and_the_disk()
    {
        var store = new AlbumStore(folder, log, cap: 3);
        // Each photo gets its own level and day, so the order and the choice of what is dropped
        // can be told from the entries alone.
        for (int level = 1; level <= 5; level++) store.Add(Photo(8, 8, Color.White), level, level % 4, 3, new DateTime(2026, 1, level, 0, 0, 0, DateTimeKind.Utc));
        store.Flush();

        // Five photos under a cap of 3 push out levels 1 and 2. Entries runs from oldest to
        // newest.
        Assert.Equal([3, 4, 5], store.Entries.Select(e => e.Level));
        Assert.Equal(3, Directory.GetFiles(folder, "*.png").Length);
        Assert.All(store.Entries, e => Assert.True(File.Exists(Path.Combine(folder, e.File))));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp", SearchOption.AllDirectories));

        var reopened = new AlbumStore(folder, log, cap: 3);
        Assert.Equal(store.Entries, reopened.Entries);
        AlbumEntry added = reopened.Add(Photo(8, 8, Color.White), 6, 0, 1, DateTime.UtcNow);
        reopened.Flush();
        // A reopened store must go on with unused file names, or a new photo would overwrite one
        // that is still listed. The first store's list still holds levels 3, 4 and 5, so the new
        // name is checked against those three.
        Assert.DoesNotContain(store.Entries, e => e.File == added.File);
        Assert.Equal(500, AlbumStore.MaxPhotos);
    }

    [Fact]
    public void A_damaged_or_missing_photo_reads_as_none_and_the_others_still_load()
    {
        var store = new AlbumStore(folder, log);
        for (int level = 1; level <= 3; level++) store.Add(Photo(720, 1280, new Color(1f, 0f, 0f)), level, 1, 2, DateTime.UtcNow);
        store.Flush();
        // The flush above must come first, or a late write could put the good file back. Entry 0
        // becomes bytes that are no picture and entry 1 loses its file, while entry 2 stays
        // untouched.
        File.WriteAllBytes(Path.Combine(folder, store.Entries[0].File), [1, 2, 3, 4, 5]);
        File.Delete(Path.Combine(folder, store.Entries[1].File));

        Assert.Null(store.LoadPhoto(store.Entries[0]));
        Assert.Null(store.LoadPhoto(store.Entries[1]));
        Texture2D good = store.LoadPhoto(store.Entries[2])!;
        // Kept small: fitted into the album's size, the aspect kept.
        Assert.Equal((AlbumStore.MaxPhotoWidth, AlbumStore.MaxPhotoHeight), (good.Width, good.Height));
        // The photo has one colour all over, so fitting it to a smaller size must not change any
        // pixel, and the red must also come back exactly from the file.
        Assert.Equal(new Color(1f, 0f, 0f), good.GetPixel(100, 100));
    }

    /// <summary>Holds the queued file work until the test lets it run.</summary>
    private sealed class HeldQueue : IFileWorkQueue
    {
        private readonly Queue<Action> jobs = new();
        public void Enqueue(Action job) => jobs.Enqueue(job);
        /// <summary>
        /// Runs the jobs in the order they were queued, on the calling thread, until none is left,
        /// including jobs that a running job adds.
        /// </summary>
        public void WaitUntilIdle()
        {
            while (jobs.TryDequeue(out Action? job)) job();
        }
    }

    [Fact]
    public void The_photo_is_listed_at_once_and_written_later_from_a_copy_of_its_pixels()
    {
        var queue = new HeldQueue();
        var store = new AlbumStore(folder, log, queue: queue);
        Texture2D photo = Photo(720, 1280, new Color(0f, 0f, 1f));
        AlbumEntry entry = store.Add(photo, 4, 2, 3, DateTime.UtcNow);

        Assert.Equal([entry], store.Entries);
        // The held queue has not run yet, so the entry exists in memory only.
        Assert.False(File.Exists(Path.Combine(folder, entry.File)));
        // The game reuses the photo's memory for the next picture before the writer gets to it.
        photo.Fill(new Color(0f, 1f, 0f));

        queue.WaitUntilIdle();
        // The next photo's copy reuses the first copy's memory, and the first photo keeps its colours.
        photo.Fill(new Color(1f, 0f, 0f));
        // The texture is red at this call and turns green before the queue runs, just as the first
        // was blue and then green.
        AlbumEntry second = store.Add(photo, 5, 1, 2, DateTime.UtcNow);
        photo.Fill(new Color(0f, 1f, 0f));
        queue.WaitUntilIdle();

        var reopened = new AlbumStore(folder, log);
        Assert.Equal([entry, second], reopened.Entries);
        // Green here would mean the writer read the live texture instead of the copy taken in Add.
        // Reading both photos after both writes also shows that reusing the copy's memory left the
        // first file alone.
        Assert.Equal(new Color(0f, 0f, 1f), reopened.LoadPhoto(entry)!.GetPixel(10, 10));
        Assert.Equal(new Color(1f, 0f, 0f), reopened.LoadPhoto(second)!.GetPixel(10, 10));
    }

    [Fact]
    public void Photos_taken_faster_than_they_are_written_wait_for_the_writer_each_keep_their_picture_and_take_no_new_large_memory()
    {
        var queue = new HeldQueue();
        var store = new AlbumStore(folder, log, queue: queue);
        Color[] colours = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];
        Texture2D photo = Photo(720, 1280, colours[0]);
        // This first call may allocate the large copy buffer, which is why the measuring starts
        // only with the third photo.
        var kept = new List<AlbumEntry> { store.Add(photo, 1, 0, 3, DateTime.UtcNow) };
        photo.Fill(colours[1]);
        // The first photo is still unwritten: this one waits for it (the held queue runs it here).
        kept.Add(store.Add(photo, 2, 0, 3, DateTime.UtcNow));
        photo.Fill(colours[2]);

        // From then on a photo, its wait, and the whole write of the one before take only small objects.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The counter covers this thread only. That is enough because the held queue runs the
        // second photo's write here, inside Add, while the third photo waits for it.
        kept.Add(store.Add(photo, 3, 0, 3, DateTime.UtcNow));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        photo.Fill(Color.White);
        queue.WaitUntilIdle();

        // By default .NET puts objects of 85,000 bytes and more on the large object heap. A full
        // copy of 720 by 1280 pixels at four bytes each would be 3,686,400 bytes, far over the
        // bound.
        Assert.True(allocated < 85_000, $"{allocated} bytes allocated for one photo");
        var reopened = new AlbumStore(folder, log);
        Assert.Equal(kept, reopened.Entries);
        // The texture was refilled after each Add, so finding the three colours in order shows
        // that each entry kept the picture it was given.
        Assert.Equal(colours, kept.Select(e => reopened.LoadPhoto(e)!.GetPixel(200, 300)));
    }

    [Fact]
    public void A_photo_the_disk_refuses_leaves_the_album_with_a_log_line_and_the_next_one_is_kept()
    {
        Directory.CreateDirectory(folder);
        var store = new AlbumStore(folder, log);
        store.Add(Photo(8, 8, Color.White), 1, 0, 3, DateTime.UtcNow);
        // The first photo has to be on the disk before the obstacle is set up, so that only the
        // second write can fail.
        store.Flush();
        // A folder squats the next photo's name, so its write fails.
        Directory.CreateDirectory(Path.Combine(folder, "photo-000002.png"));
        store.Add(Photo(8, 8, Color.White), 2, 0, 3, DateTime.UtcNow);
        // Added before any flush, so this photo is already queued or listed when the failure of
        // level 2 is handled.
        store.Add(Photo(8, 8, Color.White), 3, 0, 3, DateTime.UtcNow);
        store.Flush();

        Assert.Equal([1, 3], store.Entries.Select(e => e.Level));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Text.StartsWith("album: could not keep the photo of level 2", StringComparison.Ordinal));
        // A fresh store reads the index from the disk, which shows that the refused photo left the
        // saved list as well as the one in memory.
        Assert.Equal([1, 3], new AlbumStore(folder, log).Entries.Select(e => e.Level));
    }

    /// <summary>
    /// The first index does not parse at all. The second is valid JSON, but its photo has only a
    /// file name, without level, pattern, stars or date, and has to count as damaged too.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"version\":1,\"photos\":[{\"file\":\"photo-000001.png\"}]}")]
    public void A_damaged_index_is_kept_aside_and_the_album_starts_again(string index)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, AlbumStore.IndexFileName), index);
        var store = new AlbumStore(folder, log);
        Assert.Empty(store.Entries);
        // Exactly one set-aside file keeps the damaged content, so starting again does not destroy
        // what might still be recovered by hand.
        Assert.Single(Directory.GetFiles(folder, AlbumStore.IndexFileName + ".corrupt-*"));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("album"));
        AlbumEntry added = store.Add(Photo(4, 4, Color.White), 1, 0, 1, DateTime.UtcNow);
        store.Flush();
        // The album must be usable after the damage: a photo added now is written to a new index
        // that opens normally.
        Assert.Equal([added], new AlbumStore(folder, log).Entries);
    }

    [Fact]
    public void Names_in_the_index_that_leave_the_album_folder_are_ignored()
    {
        Directory.CreateDirectory(folder);
        string outside = Path.Combine(Path.GetDirectoryName(folder)!, "keep.png");
        File.WriteAllBytes(outside, [9]);
        // The entry is complete apart from its name, so the path is the only reason to ignore it.
        // From the album folder, ../keep.png leads to the file written above.
        File.WriteAllText(Path.Combine(folder, AlbumStore.IndexFileName),
            "{\"version\":1,\"next\":2,\"photos\":[{\"file\":\"../keep.png\",\"level\":1,\"pattern\":0,\"stars\":1,\"taken\":\"2026-01-01T00:00:00.0000000Z\"}]}");
        var store = new AlbumStore(folder, log);
        Assert.Empty(store.Entries);
        // Ignoring the entry must not delete the file it points to, as dropping a photo from the
        // album would.
        Assert.True(File.Exists(outside));
    }

    [Fact]
    public void Every_finished_level_adds_its_photo_with_level_design_and_stars_and_the_album_screen_shows_them()
    {
        var bot = new AutoPlayer(2) { SettlementPauseFrames = 10 };
        string data = Path.GetDirectoryName(folder)!;
        using (GameDriver game = GameDriver.WithBot(bot, dataDir: data))
        {
            game.StepUntil(() => bot.Finished, maxFrames: 60 * 150, what: "two levels");
            Assert.Null(bot.Failure);
            // Done while the game still runs, because the last photo's write may be waiting in the
            // queue of that game's store.
            PhotoAlbum.instance.store.Flush();
        }
        string[] poured = bot.Reports.Where(r => r.StartsWith("poured", StringComparison.Ordinal)).ToArray();
        var store = new AlbumStore(folder, log);
        Assert.Equal([1, 2], store.Entries.Select(e => e.Level));
        for (int i = 0; i < 2; i++)
        {
            // The bot's own report says which pattern it poured. The space after the number keeps
            // pattern=1 from matching pattern=12.
            Assert.Contains($"pattern={store.Entries[i].Pattern} ", poured[i]);
            Assert.Equal(3, store.Entries[i].Stars);
            Assert.True(File.Exists(Path.Combine(folder, store.Entries[i].File)));
        }
        // The older photo is damaged; the album still opens and shows the newer one.
        File.WriteAllBytes(Path.Combine(folder, store.Entries[0].File), [0x89, 0x50, 0x4e, 0x47]);

        using GameDriver again = GameDriver.Start(dataDir: data);
        again.StepUntil(() => CornerButton("AlbumButton").ActiveInHierarchy, what: "the album button");
        again.Click(CornerButton("AlbumButton").Transform);
        AlbumScreen album = AlbumScreen.instance;
        // The screen shows the newest first while the store lists the oldest first. Cell 0 is
        // therefore level 2, and the damaged level 1 falls into cell 1, where the placeholder
        // stands in for its picture.
        Assert.Equal(2, album.EntryAt(0)!.Level);
        Assert.True(album.cells[0].photo.GameObject.ActiveSelf);
        Assert.NotNull(album.cells[0].photo.Texture);
        Assert.True(album.cells[1].placeholder.GameObject.ActiveSelf);
        Assert.False(album.cells[2].button.GameObject.ActiveSelf);
        Assert.Equal("Level 1", album.cells[1].level.Value);

        again.Click(album.cells[0].button.Transform);
        Assert.True(album.large.ActiveInHierarchy);
        again.Click(album.delete.Transform);
        // The first press only asks.
        Assert.True(album.large.ActiveInHierarchy);
        Assert.Equal(2, PhotoAlbum.instance.store.Entries.Count);
        Assert.Equal(AlbumScreen.ConfirmText, album.deleteLabel.Value);
        // Only this second press deletes. It also closes the large view, and the remaining photo
        // moves up into cell 0.
        again.Click(album.delete.Transform);
        Assert.False(album.large.ActiveInHierarchy);
        Assert.Equal([1], PhotoAlbum.instance.store.Entries.Select(e => e.Level));
        PhotoAlbum.instance.store.Flush();
        Assert.Equal([1], new AlbumStore(folder, log).Entries.Select(e => e.Level));
        Assert.Equal("Level 1", album.cells[0].level.Value);
    }

    [Fact]
    public void Without_a_window_the_album_keeps_a_drawn_print_of_the_design_served_in_the_middle_of_the_print_and_its_grid_frame_shows_the_whole_pancake()
    {
        var bot = new AutoPlayer(1) { SettlementPauseFrames = 10 };
        using GameDriver game = GameDriver.WithBot(bot, dataDir: Path.GetDirectoryName(folder)!);
        game.StepUntil(() => bot.Finished, maxFrames: 60 * 90, what: "one level");
        Assert.Null(bot.Failure);
        AlbumStore store = PhotoAlbum.instance.store;
        store.Flush();

        AlbumEntry entry = Assert.Single(store.Entries);
        Texture2D photo = store.LoadPhoto(entry)!;
        Assert.Equal((AlbumStore.MaxPhotoWidth, AlbumStore.MaxPhotoHeight), (photo.Width, photo.Height));
        var colours = new HashSet<Color>();
        // Sampling every fourth pixel both ways is enough to tell a drawn picture from a flat
        // fill, and reads a sixteenth of the pixels.
        for (int y = 0; y < photo.Height; y += 4)
            for (int x = 0; x < photo.Width; x += 4) colours.Add(photo.GetPixel(x, y));
        Assert.True(colours.Count > 100, $"the kept photo has {colours.Count} colours");

        // The large view shows the whole print: the design's picture sits in its middle.
        Texture2D picture = (Texture2D)PatternsManager.instance.patternsList.Single(p => p.id == entry.Pattern).sprite.Texture;
        // The design is a square whose side is a share of the print's width. Centring it leaves
        // floor rows below, so it covers the rows from floor to floor + side.
        int side = (int)(photo.Width * PhotoStandIn.PictureShare), floor = (photo.Height - side) / 2;
        Assert.Equal(picture.GetPixel(picture.Width / 2, picture.Height / 2), photo.GetPixel(photo.Width / 2, floor + side / 2));
        // Both divisions round down, so the middle may be a row off: a height of 100 with a side
        // of 51 gives floor 24 and middle 49, not 50.
        Assert.InRange(floor + side / 2, photo.Height / 2 - 1, photo.Height / 2 + 1);

        // The album opened again still knows the print is drawn, so its grid frame finds the picture.
        AlbumEntry reopened = Assert.Single(new AlbumStore(store.Folder, new GameLog()).Entries);
        Assert.True(reopened.Drawn);
        Rect frame = AlbumScreen.Framed(photo, AlbumLayout.PhotoSize, reopened.Drawn);
        // The frame is given as fractions of the photo, so multiplying by the height turns it into
        // rows. It has to start at or below the design's lowest row and end at or above its
        // highest.
        Assert.True(frame.Y * photo.Height <= floor && (frame.Y + frame.Height) * photo.Height >= floor + side, $"the grid shows rows {frame.Y * photo.Height}..{(frame.Y + frame.Height) * photo.Height}");
    }

    [Fact]
    public void A_photo_is_framed_from_the_bottom_up_where_the_customer_holds_the_pancake_and_is_not_kept_as_drawn()
    {
        var store = new AlbumStore(folder, log);
        store.Add(Photo(9, 16, Color.White), 1, 0, 3, DateTime.UtcNow);
        store.Flush();
        AlbumEntry entry = Assert.Single(new AlbumStore(folder, log).Entries);
        // Add was called without saying that the picture is drawn, and the reopened index must
        // keep that answer because the framing depends on it.
        Assert.False(entry.Drawn);
        Rect frame = AlbumScreen.Framed(store.LoadPhoto(entry)!, AlbumLayout.PhotoSize, entry.Drawn);
        // Zero is the photo's bottom edge, so the crop takes away only from the top.
        Assert.Equal(0f, frame.Y);
    }

    /// <summary>
    /// The corner buttons hang beside MoneyCanvas under the same parent, so they are looked up by
    /// name from there.
    /// </summary>
    private static GameObject CornerButton(string name) => UIManager.instance.MoneyCanvas.Transform.Parent!.Find(name)!.GameObject;

    /// <summary>
    /// Gets the upright box around an element from its four world corners. Starting from the
    /// largest and smallest floats makes the first corner replace both limits.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Area(Transform element)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)element).GetWorldCorners(c);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 corner in c)
        {
            min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
            max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
        }
        return (min, max);
    }

    [Fact]
    public void A_full_page_of_photos_leaves_the_page_number_its_arrows_and_Done_uncovered()
    {
        var store = new AlbumStore(folder, log);
        // Twelve photos fill all nine cells of the first page and leave three for a second.
        for (int level = 1; level <= 12; level++) store.Add(Photo(9, 16, Color.White), level, level % 12, 3, DateTime.UtcNow);
        using GameDriver game = GameDriver.Start(dataDir: Path.GetDirectoryName(folder)!);
        game.StepUntil(() => CornerButton("AlbumButton").ActiveInHierarchy, what: "the album button");
        game.Click(CornerButton("AlbumButton").Transform);
        AlbumScreen album = AlbumScreen.instance;
        Transform done = album.pages.Transform.Find("DoneButton")!;

        // The previous arrow is hidden on the first page, but its place is checked as well because
        // it appears on the second.
        foreach (Transform control in new[] { album.pageText.Transform, album.next.Transform, album.previous.Transform, done })
        {
            (Vector2 min, Vector2 max) = Area(control);
            foreach (AlbumCell cell in album.cells)
            {
                (Vector2 cellMin, Vector2 cellMax) = Area(cell.button.Transform);
                // Two boxes overlap only if they do so on both axes. The comparisons are strict,
                // so touching edges pass: a cell ending at X 3 does not cover a control starting
                // at X 3.
                bool overlap = cellMin.X < max.X && min.X < cellMax.X && cellMin.Y < max.Y && min.Y < cellMax.Y;
                Assert.False(overlap, $"{cell.level.Value}'s print covers {control.GameObject.Name}");
            }
        }
    }

    /// <summary>How golden a star looks: the mean spread of its opaque pixels' tinted channels (grey is 0).</summary>
    private static float Gold(Image star)
    {
        var picture = (Texture2D)star.Sprite!.Texture;
        float sum = 0f;
        int count = 0;
        for (int y = 0; y < picture.Height; y += 2)
            for (int x = 0; x < picture.Width; x += 2)
            {
                Color c = picture.GetPixel(x, y);
                if (c.A < 0.5f) continue;
                // The image's tint is multiplied in, since it decides the look as much as the
                // sprite does. A white pixel tinted (1, 0.8, 0.2) has a spread of 0.8, and a grey
                // one has 0.
                float r = c.R * star.Color.R, g = c.G * star.Color.G, b = c.B * star.Color.B;
                sum += MathF.Max(r, MathF.Max(g, b)) - MathF.Min(r, MathF.Min(g, b));
                count++;
            }
        return sum / count;
    }

    /// <summary>
    /// One and two leave both an earned and a missed star in the row. Without one of them, Min or
    /// Max below would throw on an empty sequence.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_print_shows_its_stars_earned_plainly_apart_from_those_missed_in_the_grid_and_large(int stars)
    {
        var store = new AlbumStore(folder, log);
        store.Add(Photo(9, 16, Color.White), 1, 0, stars, DateTime.UtcNow);
        using GameDriver game = GameDriver.Start(dataDir: Path.GetDirectoryName(folder)!);
        game.StepUntil(() => CornerButton("AlbumButton").ActiveInHierarchy, what: "the album button");
        game.Click(CornerButton("AlbumButton").Transform);
        AlbumScreen album = AlbumScreen.instance;
        game.Click(album.cells[0].button.Transform);

        foreach (List<Image> row in new[] { album.cells[0].stars, album.largeStars })
        {
            // Compares the worst pair, so passing means that each earned star is clearly more
            // golden than each missed one.
            float palestEarned = row.Take(stars).Min(Gold), goldestMissed = row.Skip(stars).Max(Gold);
            Assert.True(palestEarned - goldestMissed > 0.25f, $"an earned star looks {palestEarned:0.00} golden, a missed one {goldestMissed:0.00}");
        }
    }

    [Fact]
    public void The_album_pages_through_nine_photos_at_a_time_newest_first()
    {
        var store = new AlbumStore(folder, log);
        for (int level = 1; level <= 12; level++) store.Add(Photo(9, 16, Color.White), level, level % 12, 1 + level % 3, DateTime.UtcNow);
        using GameDriver game = GameDriver.Start(dataDir: Path.GetDirectoryName(folder)!);
        game.StepUntil(() => CornerButton("AlbumButton").ActiveInHierarchy, what: "the album button");
        game.Click(CornerButton("AlbumButton").Transform);
        AlbumScreen album = AlbumScreen.instance;

        Assert.Equal(2, album.PageCount);
        // Newest first, cell c on this page holds level 12 - c, so cell 8 holds level 4 and the
        // next page starts at level 3.
        Assert.Equal(["Level 12", "Level 11", "Level 4"], new[] { 0, 1, 8 }.Select(c => album.cells[c].level.Value));
        Assert.False(album.previous.GameObject.ActiveSelf);
        Assert.Equal("1 / 2", album.pageText.Value);

        game.Click(album.next.Transform);
        Assert.Equal(["Level 3", "Level 2", "Level 1"], album.cells.Take(3).Select(c => c.level.Value));
        // Only three photos are left for the second page, so the other cells must be hidden
        // instead of still showing the first page's photos.
        Assert.All(album.cells.Skip(3), c => Assert.False(c.button.GameObject.ActiveSelf));
        Assert.False(album.next.GameObject.ActiveSelf);
        Assert.Equal("2 / 2", album.pageText.Value);

        game.Click(album.previous.Transform);
        Assert.Equal("Level 12", album.cells[0].level.Value);
    }
}
