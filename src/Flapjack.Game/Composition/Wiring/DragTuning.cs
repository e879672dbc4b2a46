using System.Numerics;

namespace Flapjack.Game.Content;

/// <summary>
/// How a carried bottle (and candy box) rides over the pan, as the bottle controller maps drag
/// depth to height and tilt. The carried bottle hangs nozzle down, its base high enough that the
/// nozzle stays above the batter's counting height (2) everywhere over the pan.
/// </summary>
public static class DragTuning
{
    /// <summary>Drag depth (world z) over which the tilt changes, near edge of the pan to far edge.</summary>
    public static readonly Vector2 BottleZ = new(-31.6f, -30.6f);

    /// <summary>Drag depth over which the carrying height changes.</summary>
    public static readonly Vector2 FloatZ = new(-31.6f, -30.6f);

    /// <summary>Tilt about x: upside down, leaning the nozzle towards the camera so the body shows.</summary>
    public static readonly Vector2 RotationX = new(-158f, -166f);

    /// <summary>A slight sideways lean that follows the depth.</summary>
    public static readonly Vector2 RotationZ = new(-5f, 5f);

    /// <summary>World height of the carried bottle's base: its nozzle hangs about 0.38 below.</summary>
    public static readonly Vector2 Height = new(2.56f, 2.62f);

    public const float EulerY = 0f;
}
