using System.Numerics;

namespace Flapjack.Platform;

public sealed partial class MeshBuilder
{
    /// <summary>A rectangle in the xy plane facing −z (towards a viewer in front), texture 0..1 across it.</summary>
    public static MeshBuilder Quad(Vector2 size)
    {
        var b = new MeshBuilder();
        Vector2 h = size / 2f;
        var n = -Vector3.UnitZ;
        int a = b.AddVertex(new Vector3(-h.X, -h.Y, 0), n, new Vector2(0, 0));
        int c = b.AddVertex(new Vector3(-h.X, h.Y, 0), n, new Vector2(0, 1));
        int d = b.AddVertex(new Vector3(h.X, h.Y, 0), n, new Vector2(1, 1));
        int e = b.AddVertex(new Vector3(h.X, -h.Y, 0), n, new Vector2(1, 0));
        b.AddQuad(a, c, d, e);
        return b;
    }

    /// <summary>A rectangle in the xz plane facing up, texture 0..1 across it (v along +z).</summary>
    public static MeshBuilder Floor(Vector2 size)
    {
        var b = new MeshBuilder();
        Vector2 h = size / 2f;
        int a = b.AddVertex(new Vector3(-h.X, 0, -h.Y), Vector3.UnitY, new Vector2(0, 0));
        int c = b.AddVertex(new Vector3(-h.X, 0, h.Y), Vector3.UnitY, new Vector2(0, 1));
        int d = b.AddVertex(new Vector3(h.X, 0, h.Y), Vector3.UnitY, new Vector2(1, 1));
        int e = b.AddVertex(new Vector3(h.X, 0, -h.Y), Vector3.UnitY, new Vector2(1, 0));
        b.AddQuad(a, c, d, e);
        return b;
    }
}
