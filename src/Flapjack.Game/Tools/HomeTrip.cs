using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game;

/// <summary>
/// How a tool goes back to its home pose: it moves, turns and returns to full size, each over its
/// own time (a scale time of 0 restores the size at once).
/// </summary>
public readonly record struct HomeTrip(float MoveSeconds, float TurnSeconds, float ScaleSeconds)
{
    /// <summary>Sends <paramref name="tool"/> home; the move is returned, as its end is the arrival.</summary>
    public Tween Send(TweenManager tweens, Transform tool, Vector3 position, Quaternion rotation)
    {
        if (ScaleSeconds > 0f) tweens.Scale(tool, Vector3.One, ScaleSeconds);
        else tool.LocalScale = Vector3.One;
        tweens.RotateQuaternion(tool, rotation, TurnSeconds);
        return tweens.Move(tool, position, MoveSeconds);
    }
}
