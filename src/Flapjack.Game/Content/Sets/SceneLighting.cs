using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Content;

/// <summary>
/// The one warm key light of the whole scene, from high up on the left and in front, with a soft
/// ambient. Every view looks along +z, so one light flatters all three.
/// </summary>
public static class SceneLighting
{
    public static readonly Vector3 Direction = Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.5f));
    public static readonly Color Warm = new(1f, 0.95f, 0.86f);
    public const float Intensity = 0.9f;
    public static readonly Color Ambient = new(0.55f, 0.52f, 0.56f);

    public static Light Build(World world) => SceneObjects.Sun(world, "sun", null, Direction, Warm, Intensity, Ambient);
}
