using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The painted textures of one design: the pancake and the order picture.
/// Painting is pure pixel work, so all designs are painted at once on the machine's cores.
/// </summary>
public sealed record PatternArt(Texture2D Pancake, Texture2D Order)
{
    public static PatternArt Paint(PatternDesign design) => new(
        PancakeArt.PancakeTexture($"pancake {design.Name}"),
        PancakeArt.OrderPicture(design));

    public static IReadOnlyList<PatternArt> PaintAll(IReadOnlyList<PatternDesign> designs)
    {
        var art = new PatternArt[designs.Count];
        Parallel.For(0, designs.Count, i => art[i] = Paint(designs[i]));
        return art;
    }
}
