using System.Numerics;
using Flapjack.Platform;
using Rl = Raylib_cs;

namespace Flapjack.Desktop.Rendering;

/// <summary>Sprites and lines in the 3D scene, as blended quads through raylib's batch.</summary>
internal static class WorldSprites
{
    /// <summary>A sprite quad in its object's XY plane (so it faces along the object's forward axis), tinted.</summary>
    public static void Draw(SpriteRenderer renderer, Platform.Material material, TextureCache textures)
    {
        if (renderer.Sprite is not { } sprite) return;
        Vector2 size = renderer.LocalSize;
        Vector2 min = -sprite.Pivot * size, max = min + size;
        Matrix4x4 m = renderer.Transform.LocalToWorldMatrix;
        (Vector2 uvMin, Vector2 uvMax) = SpriteUv(sprite);
        Rl.Color color = Colors.ToRaylib(renderer.Color * material.Color);
        Immediate.Quad(textures.Id(sprite.Texture), color,
            Vector3.Transform(new Vector3(min.X, min.Y, 0), m), uvMin,
            Vector3.Transform(new Vector3(max.X, min.Y, 0), m), new Vector2(uvMax.X, uvMin.Y),
            Vector3.Transform(new Vector3(max.X, max.Y, 0), m), uvMax,
            Vector3.Transform(new Vector3(min.X, max.Y, 0), m), new Vector2(uvMin.X, uvMax.Y));
    }

    /// <summary>A flat ribbon through the line's points, turned to face the camera, its width running from start to end.</summary>
    public static void Draw(LineRenderer line, Platform.Material material, in CameraView view, TextureCache textures)
    {
        ReadOnlySpan<Vector3> points = line.Positions;
        if (points.Length < 2) return;
        Matrix4x4 m = line.Transform.LocalToWorldMatrix;
        uint texture = textures.Id(material.MainTexture);
        Rl.Color color = Colors.ToRaylib(material.Color);
        Vector3 previousLeft = default, previousRight = default;
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 p = At(line, points, i, m);
            Vector3 before = At(line, points, Math.Max(0, i - 1), m), after = At(line, points, Math.Min(points.Length - 1, i + 1), m);
            Vector3 side = RibbonSide(after - before, view.Position - p);
            float width = line.StartWidth + (line.EndWidth - line.StartWidth) * (i / (float)(points.Length - 1));
            Vector3 left = p - side * (width * 0.5f), right = p + side * (width * 0.5f);
            if (i > 0)
            {
                float v0 = (i - 1) / (float)(points.Length - 1), v1 = i / (float)(points.Length - 1);
                Immediate.Quad(texture, color,
                    previousLeft, new Vector2(0, v0), previousRight, new Vector2(1, v0),
                    right, new Vector2(1, v1), left, new Vector2(0, v1));
            }
            previousLeft = left;
            previousRight = right;
        }
    }

    /// <summary>The unit sideways direction of a ribbon running along <paramref name="along"/> and seen from <paramref name="toEye"/>.</summary>
    public static Vector3 RibbonSide(Vector3 along, Vector3 toEye)
    {
        Vector3 side = Vector3.Cross(along, toEye);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, Vector3.UnitY);
        if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
        return Vector3.Normalize(side);
    }

    /// <summary>Texture coordinates of a sprite's rectangle (v up, as textures are stored).</summary>
    public static (Vector2 Min, Vector2 Max) SpriteUv(Sprite sprite)
    {
        float w = Math.Max(1, sprite.Texture.Width), h = Math.Max(1, sprite.Texture.Height);
        Rect r = sprite.Rect;
        return (new Vector2(r.X / w, r.Y / h), new Vector2(r.XMax / w, r.YMax / h));
    }

    private static Vector3 At(LineRenderer line, ReadOnlySpan<Vector3> points, int i, Matrix4x4 m) =>
        line.UseWorldSpace ? points[i] : Vector3.Transform(points[i], m);
}
