/*
 * Checks that sorting by a key keeps equal items in their order, first on a list of strings and
 * then through the order in which the world lists its cameras.
 */
namespace Flapjack.Platform.Tests;

public class StableSortTests
{
    // Items are "key:tag"; the tags show that equal keys keep the order they came in.
    [Theory]
    [InlineData("", "")]
    [InlineData("1:a", "1:a")]
    [InlineData("3:a 1:b 2:c", "1:b 2:c 3:a")]
    [InlineData("2:a 1:b 2:c 1:d 2:e", "1:b 1:d 2:a 2:c 2:e")]
    [InlineData("5:a 4:b 3:c 2:d 1:e", "1:e 2:d 3:c 4:b 5:a")]
    [InlineData("0:a 0:b 0:c", "0:a 0:b 0:c")]
    [InlineData("-1:a 1:b -1:c", "-1:a -1:c 1:b")]
    public void Sorts_by_key_and_keeps_ties_in_their_order(string items, string expected)
    {
        List<string> list = items.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        // Sorts the list in place by the number before the colon. The tag is not part of the key,
        // so 2:a comes before 2:c only because it did so in the input.
        StableSort.ByKey(list, static s => int.Parse(s.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, string.Join(' ', list));
    }

    [Fact]
    public void Cameras_are_listed_lowest_depth_first_and_ties_in_the_order_they_were_shown()
    {
        World world = TestWorlds.Create();
        Camera Make(string name, float depth)
        {
            Camera c = world.CreateObject(name).AddComponent<Camera>();
            c.Depth = depth;
            return c;
        }
        Camera a = Make("a", 1f), b = Make("b", 0f), c = Make("c", 1f), d = Make("d", -1f);
        world.Step(0.1f);
        Assert.Equal(new[] { d, b, a, c }, world.Rendering.CamerasByDepth());
        // Raising b from 0 to 2 moves it to the end without a step, while a and c, tied at 1, keep
        // their order.
        b.Depth = 2f;
        Assert.Equal(new[] { d, a, c, b }, world.Rendering.CamerasByDepth());
    }
}
