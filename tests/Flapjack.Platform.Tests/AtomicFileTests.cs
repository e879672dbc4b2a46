/*
 * Checks that AtomicFile.Write either replaces a file completely or leaves the folder as it was.
 * xUnit builds a new instance for each case, so the tests work in separate temporary folders, and
 * Dispose deletes them with their contents. Listing the folder afterwards makes a leftover working
 * file fail the test too.
 */
namespace Flapjack.Platform.Tests;

public class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("flapjack-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A full disk fails the write part-way through: the file keeps its old bytes, or stays absent.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_write_that_fails_half_way_leaves_the_old_file_and_nothing_else(bool existed)
    {
        string path = Path.Combine(folder, "shot.png");
        if (existed) File.WriteAllBytes(path, [1, 2, 3]);

        var full = new IOException("No space left on device");
        IOException thrown = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write(new byte[4096]);
            // Flushing before the throw makes the failure come after bytes have gone out, not
            // before.
            stream.Flush();
            throw full;
        }));

        Assert.Same(full, thrown);
        Assert.Equal(existed ? [path] : [], Directory.GetFiles(folder));
        if (existed) Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_replaces_the_whole_file()
    {
        string path = Path.Combine(folder, "shot.png");
        File.WriteAllBytes(path, new byte[100]);
        AtomicFile.Write(path, [7, 8]);
        Assert.Equal([7, 8], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }
}
