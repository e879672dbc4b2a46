using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Desktop.Rendering;

/// <summary>
/// A camera's matrices for one frame, in the engine's row-vector form (v' = v × M). The world is
/// left-handed and so is GL's clip space, so view space maps straight onto it: x right, y up, z
/// into the screen, with no mirror; <see cref="Camera.WorldToScreenPoint"/> agrees pixel for pixel.
/// </summary>
public readonly struct CameraView
{
    public CameraView(Camera camera) : this(camera, camera.PixelWidth, camera.PixelHeight) { }

    public CameraView(Camera camera, int pixelWidth, int pixelHeight)
    {
        Position = camera.Transform.Position;
        Forward = camera.Transform.Forward;
        Right = camera.Transform.Right;
        Up = camera.Transform.Up;
        Width = pixelWidth;
        Height = pixelHeight;
        float aspect = pixelWidth / (float)Math.Max(1, pixelHeight);
        View = camera.ViewMatrix;
        Projection = camera.Orthographic
            ? Orthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, camera.NearClipPlane, camera.FarClipPlane)
            : Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        ViewProjection = View * Projection;
        Frustum = new Frustum(camera, aspect);
    }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public int Width { get; }
    public int Height { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }
    public Frustum Frustum { get; }

    /// <summary>Distance of a world point along the camera's forward axis.</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>Perspective projection with a vertical field of view, +z forward, into GL clip space (z −1 at near, +1 at far).</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float sy = 1f / MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        float sx = sy / aspect;
        float range = far - near;
        return new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    /// <summary>Orthographic projection of a box of half width and half height, +z forward, into GL clip space.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / range, 0,
            0, 0, -(far + near) / range, 1);
    }

    /// <summary>Pixels from the bottom-left of the target for a world point, as the GPU will place it.</summary>
    public Vector2 ToPixels(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * Width, (clip.Y / clip.W + 1f) * 0.5f * Height);
    }
}

/// <summary>A camera's view volume, for skipping what it cannot see.</summary>
public readonly struct Frustum
{
    private readonly Vector3 position, forward, right, up;
    private readonly float near, far, tanX, tanY, halfWidth, halfHeight;
    private readonly bool orthographic;

    public Frustum(Camera camera, float aspect)
    {
        position = camera.Transform.Position;
        forward = camera.Transform.Forward;
        right = camera.Transform.Right;
        up = camera.Transform.Up;
        near = camera.NearClipPlane;
        far = camera.FarClipPlane;
        orthographic = camera.Orthographic;
        tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        tanX = tanY * aspect;
        halfHeight = camera.OrthographicSize;
        halfWidth = camera.OrthographicSize * aspect;
    }

    /// <summary>Whether any part of a sphere may be in view (it errs towards yes).</summary>
    public bool MayContain(Vector3 centre, float radius)
    {
        Vector3 d = centre - position;
        float z = Vector3.Dot(d, forward);
        if (z < near - radius || z > far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(d, right));
        float y = MathF.Abs(Vector3.Dot(d, up));
        if (orthographic) return x <= halfWidth + radius && y <= halfHeight + radius;
        // Distance to a side plane through the eye grows by sqrt(1 + tan²) per unit off-axis.
        return x <= z * tanX + radius * MathF.Sqrt(1f + tanX * tanX) && y <= z * tanY + radius * MathF.Sqrt(1f + tanY * tanY);
    }
}
