using System.Numerics;

namespace Flapjack.Platform;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// A view of the scene along the camera's forward (+z) axis. Screen points are pixels from the
/// bottom-left corner of its target (the screen, or its target texture); a screen point's z is the
/// distance along the camera's forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Cameras draw in order of depth; the highest draws last, over the others.</summary>
    [field: SerializeField] public float Depth { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    [field: SerializeField] public float FieldOfView { get; set; } = 60f;

    [field: SerializeField] public float NearClipPlane { get; set; } = 0.05f;
    [field: SerializeField] public float FarClipPlane { get; set; } = 100f;
    [field: SerializeField] public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    [field: SerializeField] public float OrthographicSize { get; set; } = 5f;

    [field: SerializeField] public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    [field: SerializeField] public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.25f);

    /// <summary>Which object layers this camera draws (bit n for layer n).</summary>
    [field: SerializeField] public int CullingMask { get; set; } = ~0;

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    [field: SerializeField] public RenderTexture? TargetTexture { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? World.Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? World.Screen.Height;
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>Tan of half the vertical field of view.</summary>
    private float TanHalfFov => MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);

    /// <summary>Screen position (x, y in pixels) of a world point, with its depth in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = ToView(world);
        float ndcX, ndcY;
        if (Orthographic)
        {
            ndcX = v.X / (OrthographicSize * Aspect);
            ndcY = v.Y / OrthographicSize;
        }
        else
        {
            float depth = MathF.Abs(v.Z) < 1e-7f ? 1e-7f : v.Z;
            ndcX = v.X / (depth * TanHalfFov * Aspect);
            ndcY = v.Y / (depth * TanHalfFov);
        }
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, v.Z);
    }

    /// <summary>The world point at screen position (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float ndcX = screen.X / PixelWidth * 2f - 1f;
        float ndcY = screen.Y / PixelHeight * 2f - 1f;
        Vector3 v = Orthographic
            ? new Vector3(ndcX * OrthographicSize * Aspect, ndcY * OrthographicSize, screen.Z)
            : new Vector3(ndcX * screen.Z * TanHalfFov * Aspect, ndcY * screen.Z * TanHalfFov, screen.Z);
        return FromView(v);
    }

    /// <summary>The ray from the near plane through a screen position.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        Vector3 near = ScreenToWorldPoint(screen with { Z = NearClipPlane });
        if (Orthographic) return new Ray(near, Transform.Forward);
        Vector3 far = ScreenToWorldPoint(screen with { Z = NearClipPlane + 1f });
        return Ray.Between(near, far);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>World-to-view: camera position at the origin, forward along +z, no scale.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    private Vector3 FromView(Vector3 view) => Transform.Position + Vector3.Transform(view, Transform.Rotation);

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
