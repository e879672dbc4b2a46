using Flapjack.Platform;

namespace Flapjack.Desktop.Rendering;

/// <summary>When a thing is drawn within one camera's view.</summary>
public enum DrawStage
{
    /// <summary>Solid surfaces, nearest first so hidden pixels are rejected early.</summary>
    Opaque,
    /// <summary>Batter fills: solid but with soft blended rims, so after the solids, farthest first.</summary>
    Cutout,
    /// <summary>Blended surfaces, sprites and lines, farthest first.</summary>
    Transparent,
}

/// <summary>What decides the order of draws in a camera's view.</summary>
public readonly record struct DrawKey(DrawStage Stage, int SortingOrder, int RenderQueue, float Depth);

/// <summary>The order of draws: by stage; solids by queue then near to far; blended by sorting order, queue, then far to near.</summary>
public static class DrawOrder
{
    public static DrawStage StageOf(ShaderKind shader, bool transparent) => shader switch
    {
        ShaderKind.Cutout => DrawStage.Cutout,
        _ => transparent ? DrawStage.Transparent : DrawStage.Opaque,
    };

    public static int Compare(DrawKey a, DrawKey b)
    {
        // Compared as numbers: an enum's CompareTo takes an object and would box every call.
        int c = ((int)a.Stage).CompareTo((int)b.Stage);
        if (c != 0) return c;
        if (a.Stage == DrawStage.Opaque)
        {
            c = a.RenderQueue.CompareTo(b.RenderQueue);
            return c != 0 ? c : a.Depth.CompareTo(b.Depth);
        }
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = a.RenderQueue.CompareTo(b.RenderQueue);
        return c != 0 ? c : b.Depth.CompareTo(a.Depth);
    }
}
