using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// The directional light's box for one camera: an orthographic view along the light around the
/// part of the camera's view within the shadow distance, snapped to whole shadow-map texels so the
/// edges do not crawl while the camera glides.
/// </summary>
public readonly record struct ShadowFit(Matrix4x4 View, Matrix4x4 Projection, float Radius, float DepthRange)
{
    /// <summary>How far above the fitted range a caster may stand and still be caught.</summary>
    public const float CasterReach = 8f;

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>World size of one shadow-map texel.</summary>
    public float TexelSize(int mapSize) => 2f * Radius / mapSize;

    public static ShadowFit Compute(Camera camera, float aspect, float distance, Vector3 lightDirection, int mapSize)
    {
        Vector3 position = camera.Transform.Position, forward = camera.Transform.Forward;
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        float near = camera.NearClipPlane, far = MathF.Min(camera.FarClipPlane, MathF.Max(distance, near + 0.01f));
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            float z = (i & 4) == 0 ? near : far;
            float halfHeight = camera.Orthographic ? camera.OrthographicSize : z * MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
            float halfWidth = halfHeight * aspect;
            float sx = (i & 1) == 0 ? -1f : 1f, sy = (i & 2) == 0 ? -1f : 1f;
            corners[i] = position + forward * z + right * (sx * halfWidth) + up * (sy * halfHeight);
        }
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 c in corners) centre += c;
        centre /= 8f;
        float radius = 0f;
        foreach (Vector3 c in corners) radius = MathF.Max(radius, Vector3.Distance(c, centre));
        radius = MathF.Max(radius, 0.01f);

        Vector3 along = Vector3.Normalize(lightDirection);
        Quaternion rotation = Transform.LookRotation(along, MathF.Abs(along.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Quaternion inverse = Quaternion.Inverse(rotation);
        float texel = 2f * radius / mapSize;
        Vector3 local = Vector3.Transform(centre, inverse);
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        centre = Vector3.Transform(local, rotation);

        Matrix4x4 view = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateFromQuaternion(inverse);
        float nearPlane = -radius - CasterReach, farPlane = radius;
        Matrix4x4 projection = CameraView.Orthographic(radius, radius, nearPlane, farPlane);
        return new ShadowFit(view, projection, radius, farPlane - nearPlane);
    }

    /// <summary>Whether a sphere can throw a shadow into the box.</summary>
    public bool Catches(Vector3 centre, float radius)
    {
        Vector3 v = Vector3.Transform(centre, View);
        return MathF.Abs(v.X) <= Radius + radius && MathF.Abs(v.Y) <= Radius + radius && v.Z <= Radius + radius && v.Z >= -Radius - CasterReach - radius;
    }
}
