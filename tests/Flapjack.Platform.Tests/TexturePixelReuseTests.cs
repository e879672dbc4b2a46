using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flapjack.Platform.Tests;

/// <summary>Screen-sized images (camera cuts, photos) come and go every level: their pixel memory is reused, never seen again.</summary>
public class TexturePixelReuseTests
{
    // A size no other test uses, since the kept arrays are shared by every world.
    private const int Width = 301, Height = 307;

    [Fact]
    public void A_destroyed_image_hands_its_pixels_to_the_next_of_its_size_cleared()
    {
        World world = TestWorlds.Create();
        var first = new Texture2D(Width, Height);
        first.Fill(Color.White);
        ref byte memory = ref MemoryMarshal.GetReference(first.RawPixels);

        world.Destroy(first);
        Assert.Equal((0, 0, 0), (first.Width, first.Height, first.RawPixels.Length));

        var next = new Texture2D(Width, Height);
        Assert.True(Unsafe.AreSame(ref memory, ref MemoryMarshal.GetReference(next.RawPixels)), "the pixel memory was not reused");
        Assert.Equal(Color.Clear, next.GetPixel(Width / 2, Height / 2));
        Assert.DoesNotContain(next.RawPixels.ToArray(), b => b != 0);
    }

    [Fact]
    public void A_living_image_keeps_its_pixels_when_another_of_its_size_is_made()
    {
        TestWorlds.Create();
        var kept = new Texture2D(Width + 1, Height);
        kept.SetPixel(3, 4, Color.White);
        var other = new Texture2D(Width + 1, Height);
        other.Fill(Color.Black);
        Assert.Equal(Color.White, kept.GetPixel(3, 4));
    }
}
