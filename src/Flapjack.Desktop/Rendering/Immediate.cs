using System.Numerics;
using Flapjack.Desktop.Rendering.Floor;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// Quads and triangles through raylib's batch (one draw call per texture run), for sprites, lines,
/// splats and the interface. The batch draws with the matrices current when it is flushed.
/// Everything goes through quad mode: raylib's batch gives a new draw of another mode its default
/// texture, so mixing modes would lose the texture; a triangle is a quad with a repeated corner.
/// </summary>
internal static class Immediate
{
    private const int Quads = 0x0007;

    /// <summary>Sets the matrices (engine row-vector form) the next flush draws with.</summary>
    public static void SetMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        Rl.Rlgl.DrawRenderBatchActive();
        FrameTap.Recording?.Matrices(view, projection);
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
    }

    public static void Flush() => Rl.Rlgl.DrawRenderBatchActive();

    /// <summary>One textured quad; corners in order around it, each with its texture coordinate.</summary>
    public static void Quad(uint texture, Rl.Color color,
        Vector3 a, Vector2 ta, Vector3 b, Vector2 tb, Vector3 c, Vector2 tc, Vector3 d, Vector2 td)
    {
        FrameTap.Recording?.Quad(texture, color, new(a, ta), new(b, tb), new(c, tc), new(d, td));
        Rl.Rlgl.SetTexture(texture);
        Rl.Rlgl.Begin(Quads);
        Rl.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(a, ta);
        Vertex(b, tb);
        Vertex(c, tc);
        Vertex(d, td);
        Rl.Rlgl.End();
    }

    /// <summary>
    /// The unit square over the bound target (under a 0..1 projection) reading <paramref name="texture"/>
    /// through whichever shader is on: a full-screen pass, recorded as the pass it is.
    /// </summary>
    public static void WholeQuad(uint texture, FloorPost pass, Vector2 texelSize, ReadOnlySpan<Vector2> taps)
    {
        FrameRecording? recording = FrameTap.Recording;
        FrameTap.Recording = null;
        Quad(texture, new Rl.Color(255, 255, 255, 255), new Vector3(0f, 0f, 0f), new Vector2(0f, 0f), new Vector3(1f, 0f, 0f), new Vector2(1f, 0f),
            new Vector3(1f, 1f, 0f), new Vector2(1f, 1f), new Vector3(0f, 1f, 0f), new Vector2(0f, 1f));
        FrameTap.Recording = recording;
        recording?.PostPass(pass, texture, texelSize, taps);
        Flush();
    }

    /// <summary>One textured triangle: a quad whose last corner repeats.</summary>
    public static void Triangle(uint texture, Rl.Color color, Vector3 a, Vector2 ta, Vector3 b, Vector2 tb, Vector3 c, Vector2 tc) =>
        Quad(texture, color, a, ta, b, tb, c, tc, c, tc);

    private static void Vertex(Vector3 p, Vector2 t)
    {
        Rl.Rlgl.TexCoord2f(t.X, t.Y);
        Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
