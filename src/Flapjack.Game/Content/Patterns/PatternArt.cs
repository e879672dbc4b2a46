using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The painted textures of one design: the pancake and the order picture.
/// Painting is pure pixel work, so all designs are painted at once on the machine's cores, and
/// what was painted before is read back from the cache instead.
/// </summary>
public sealed record PatternArt(Texture2D Pancake, Texture2D Order)
{
    public static PatternArt Paint(PatternDesign design) => Paint(design, PaintedTextureCache.None);

    public static PatternArt Paint(PatternDesign design, PaintedTextureCache cache)
    {
        string pancake = $"pancake {design.Name}", order = $"order {design.Name}";
        return new(
            cache.GetOrPaint(pancake, () => PancakeArt.PancakeTexture(pancake)),
            cache.GetOrPaint(order, () => PancakeArt.OrderPicture(design)));
    }

    public static IReadOnlyList<PatternArt> PaintAll(IReadOnlyList<PatternDesign> designs, PaintedTextureCache cache)
    {
        var art = new PatternArt[designs.Count];
        Parallel.For(0, designs.Count, i => art[i] = Paint(designs[i], cache));
        return art;
    }
}
