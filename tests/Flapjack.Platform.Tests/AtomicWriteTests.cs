/*
 * Checks that SettingsFile replaces a file whole or leaves it alone, using real files in a
 * temporary folder that lives as long as one test. FillingDisk sits between the writer and the
 * real stream to break a write after some bytes have landed; other tests throw from the callback
 * that makes the contents. After a failure, the folder listing shows whether a temporary file was
 * left and the old bytes show whether the target was touched. WriteAtomically lets the exception
 * out, while TryWriteCache swallows an IOException.
 */
namespace Flapjack.Platform.Tests;

public class AtomicWriteTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("flapjack-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A disk that takes a few bytes and then is full.</summary>
    private sealed class FillingDisk(Stream file, int room) : Stream
    {
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With 4096 bytes of room, one write of 10,000 stores 4096, brings room to 0 and then
            // throws. Smaller writes use up the same total, since room carries over between calls.
            int fits = Math.Min(room, buffer.Length);
            file.Write(buffer[..fits]);
            // Flushed before the throw, so the partial bytes have left the stream's buffer when
            // the writer sees the failure.
            file.Flush();
            room -= fits;
            if (fits < buffer.Length) throw new IOException("No space left on device");
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => throw new NotSupportedException(); }
        public override void Flush() => file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_that_fills_the_disk_half_way_leaves_the_old_file_and_nothing_else(bool existed)
    {
        string path = Path.Combine(folder, "shot.png");
        if (existed) File.WriteAllBytes(path, [1, 2, 3]);

        IOException full = Assert.Throws<IOException>(() => SettingsFile.WriteAtomically(path, new byte[10_000], file => new FillingDisk(file, 4096)));

        Assert.Equal("No space left on device", full.Message);
        // With no earlier file the folder must end empty: neither a partial shot.png nor a
        // temporary file may stay.
        Assert.Equal(existed ? [path] : [], Directory.GetFiles(folder));
        if (existed) Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Fact]
    public void Contents_made_on_the_way_that_fail_half_way_leave_the_old_file_and_nothing_else()
    {
        string path = Path.Combine(folder, "shot.png");
        File.WriteAllBytes(path, [1, 2, 3]);

        Assert.Throws<InvalidOperationException>(() => SettingsFile.WriteAtomically(path, 100, static (file, length) =>
        {
            file.Write(new byte[length]);
            throw new InvalidOperationException("the encoder gave up");
        }));

        Assert.Equal([path], Directory.GetFiles(folder));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // A failed attempt must not block the next one on the same path.
        SettingsFile.WriteAtomically(path, 3, static (file, length) => file.Write(new byte[length]));
        Assert.Equal([0, 0, 0], File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_nothing_beside_it()
    {
        string path = Path.Combine(folder, "shot.png");
        File.WriteAllBytes(path, new byte[100]);
        // Two bytes over a hundred: writing in place without truncating would leave 98 old ones at
        // the end.
        SettingsFile.WriteAtomically(path, [7, 8]);
        Assert.Equal([7, 8], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Fact]
    public void A_cache_file_is_written_into_a_folder_made_for_it_and_one_that_fails_half_way_leaves_the_old_one()
    {
        string path = Path.Combine(folder, "cache", "letters.textures");
        // The cache folder does not exist yet, so this call has to create it before the file.
        SettingsFile.TryWriteCache(path, 3, static (file, length) => file.Write(new byte[length]));
        Assert.Equal([0, 0, 0], File.ReadAllBytes(path));

        SettingsFile.TryWriteCache(path, 100, static (file, length) =>
        {
            file.Write(new byte[length]);
            throw new IOException("No space left on device");
        });

        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        Assert.Equal([0, 0, 0], File.ReadAllBytes(path));
    }

    [Fact]
    public void A_cache_file_whose_folder_cannot_be_made_is_not_written_and_nothing_is_thrown()
    {
        // A plain file sits where the folder is needed, so creating the directory fails.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllBytes(blocker, [1]);
        SettingsFile.TryWriteCache(Path.Combine(blocker, "letters.textures"), 3, static (file, length) => file.Write(new byte[length]));
        Assert.Equal([blocker], Directory.GetFiles(folder));
    }
}
