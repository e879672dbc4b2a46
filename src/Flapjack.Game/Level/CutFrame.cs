using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// Dresses a camera cut's shrinking snapshot as a print: a rounded border over its edge, a soft
/// shadow under it, and a little tilt that grows as it shrinks away.
/// </summary>
public sealed class CutFrame : Behaviour
{
    public const float TiltDegrees = 7f;

    /// <summary>The shadow's offset, in layout units at full size (down and to the right).</summary>
    public static readonly Vector3 ShadowOffset = new(10f, -14f, 0f);

    public Image border = null!;
    public Image shadow = null!;

    private RawImage snapshot = null!;

    protected override void Awake() => snapshot = GetComponent<RawImage>()!;

    protected override void LateUpdate()
    {
        bool cutting = snapshot.Texture is not null;
        if (border.GameObject.ActiveSelf != cutting) border.GameObject.SetActive(cutting);
        if (shadow.GameObject.ActiveSelf != cutting) shadow.GameObject.SetActive(cutting);
        if (!cutting)
        {
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        float shrunk = 1f - Mathx.Clamp01(Transform.LocalScale.X);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, TiltDegrees * MathF.PI / 180f * Easing.Evaluate(Ease.OutQuad, shrunk));
        Transform s = shadow.Transform;
        s.LocalScale = Transform.LocalScale;
        s.LocalRotation = Transform.LocalRotation;
        s.LocalPosition = Transform.LocalPosition + ShadowOffset * Transform.LocalScale.X;
    }
}
