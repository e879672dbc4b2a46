using Flapjack.Desktop.Rendering.Floor;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Where a camera draws: the window's back buffer inside the letterbox (scissored, so clears stay
/// inside it), or a render texture's framebuffer. Viewports are in GL pixels from the bottom-left.
/// </summary>
internal readonly record struct RenderTarget(uint Framebuffer, int X, int Y, int Width, int Height, bool Scissor)
{
    public void Bind()
    {
        Rl.Rlgl.DrawRenderBatchActive();
        FrameTap.Recording?.Bind(Framebuffer, X, Y, Width, Height, Scissor);
        if (Framebuffer == 0) Rl.Rlgl.DisableFramebuffer();
        else Rl.Rlgl.EnableFramebuffer(Framebuffer);
        Rl.Rlgl.Viewport(X, Y, Width, Height);
        if (Scissor)
        {
            Rl.Rlgl.EnableScissorTest();
            Rl.Rlgl.Scissor(X, Y, Width, Height);
        }
        else Rl.Rlgl.DisableScissorTest();
    }

    /// <summary>Clears colour and depth, or depth alone (a colour mask keeps the picture).</summary>
    public static void Clear(Platform.Color? color)
    {
        FrameTap.Recording?.ClearTarget(color is { } k ? Colors.ToRaylib(k) : null);
        if (color is { } c)
        {
            Rl.Rlgl.ClearColor(Colors.ToByte(c.R), Colors.ToByte(c.G), Colors.ToByte(c.B), Colors.ToByte(c.A));
            Rl.Rlgl.ClearScreenBuffers();
            return;
        }
        Rl.Rlgl.ColorMask(false, false, false, false);
        Rl.Rlgl.ClearScreenBuffers();
        Rl.Rlgl.ColorMask(true, true, true, true);
    }
}
