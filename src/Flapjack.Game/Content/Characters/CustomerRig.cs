using System.Numerics;

namespace Flapjack.Game.Content;

/// <summary>
/// Joint positions and sizes of a customer, in the customer's own space (feet on y = 0, facing −z).
/// Clips and meshes both read them, so arms reach where the holder is.
/// </summary>
public sealed record CustomerRig(float HipHeight, float NeckHeight, float HeadRadius, float ShoulderHalfWidth, float ShoulderDrop,
    float ArmLength, float HipHalfWidth, float LegLength, float TorsoRadius)
{
    public Vector3 Hip => new(0f, HipHeight, 0f);

    /// <summary>The head's centre relative to the body pivot (the hips).</summary>
    public Vector3 HeadCenter => new(0f, NeckHeight - HipHeight + HeadRadius * 0.92f, 0f);

    /// <summary>The head joint (the neck) relative to the body pivot.</summary>
    public Vector3 Neck => new(0f, NeckHeight - HipHeight, 0f);

    /// <summary>A shoulder relative to the body pivot; side −1 is the viewer's left.</summary>
    public Vector3 Shoulder(float side) => new(side * ShoulderHalfWidth, NeckHeight - HipHeight - ShoulderDrop, 0f);

    /// <summary>Where the mouth is, relative to the body pivot.</summary>
    public Vector3 Mouth => HeadCenter + new Vector3(0f, -HeadRadius * 0.36f, -HeadRadius * 0.93f);

    public static CustomerRig For(BodyShape body) => body switch
    {
        BodyShape.Slim => new CustomerRig(0.5f, 1.0f, 0.27f, 0.16f, 0.07f, 0.3f, 0.08f, 0.48f, 0.15f),
        BodyShape.Sturdy => new CustomerRig(0.48f, 1.0f, 0.28f, 0.2f, 0.08f, 0.31f, 0.1f, 0.46f, 0.2f),
        _ => new CustomerRig(0.44f, 0.98f, 0.28f, 0.24f, 0.1f, 0.3f, 0.11f, 0.42f, 0.27f),
    };

    /// <summary>
    /// Euler angles (degrees) that turn an arm hanging straight down so it points along
    /// <paramref name="direction"/>: a roll about z first, then a pitch about x.
    /// </summary>
    public static Vector3 ArmEuler(Vector3 direction)
    {
        Vector3 d = Vector3.Normalize(direction);
        float roll = MathF.Asin(Math.Clamp(d.X, -1f, 1f));
        float pitch = MathF.Atan2(-d.Z, -d.Y);
        return new Vector3(pitch, 0f, roll) * (180f / MathF.PI);
    }
}
