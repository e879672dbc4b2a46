/*
 * Sends a displaced, turned and enlarged tool home and checks that position, rotation and size
 * each finish after their own duration. It looks once after 15 frames and again just after the
 * move's end, when the completion callback must have run.
 */
using System.Numerics;
using Flapjack.Platform;

namespace Flapjack.Game.Tests;

public class HomeTripTests
{
    // Which of move, turn and size are done a quarter of a second into each trip.
    [Theory]
    [InlineData(0.3f, 0.2f, 0.2f, false, true, true)]
    [InlineData(0.5f, 0.3f, 0f, false, false, true)]
    [InlineData(0.3f, 0.3f, 0.2f, false, false, true)]
    public void A_tool_goes_home_moving_turning_and_regaining_its_size_each_in_its_own_time(
        float move, float turn, float scale, bool movedAtQuarter, bool turnedAtQuarter, bool sizedAtQuarter)
    {
        var t = new TestWorld();
        Transform tool = t.World.CreateObject("tool").Transform;
        tool.Position = new Vector3(2, 1, 0);
        tool.Rotation = Euler.ToQuaternion(0, 90, 0);
        tool.LocalScale = new Vector3(1.3f);
        Vector3 home = new(0, 1, 5);
        Quaternion upright = Quaternion.Identity;
        bool arrived = false;

        new HomeTrip(move, turn, scale).Send(t.World.Tweens, tool, home, upright).OnComplete(() => arrived = true);
        // A size duration of zero applies at once, before any frame is stepped.
        Assert.Equal(scale == 0f, tool.LocalScale == Vector3.One);
        t.Step(15);

        Assert.Equal(movedAtQuarter, Vector3.Distance(home, tool.Position) < 1e-4f);
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        Assert.Equal(turnedAtQuarter, MathF.Abs(Quaternion.Dot(upright, tool.Rotation)) > 0.99999f);
        Assert.Equal(sizedAtQuarter, Vector3.Distance(Vector3.One, tool.LocalScale) < 1e-4f);
        Assert.False(arrived);
        // Steps the rest of the move plus two spare frames: for 0.3 s, 18 - 15 + 2 = 5.
        t.Step((int)(move * 60) - 15 + 2);
        Assert.True(arrived);
        Assert.True(Vector3.Distance(home, tool.Position) < 1e-4f);
        Assert.True(MathF.Abs(Quaternion.Dot(upright, tool.Rotation)) > 0.99999f);
        Assert.Equal(Vector3.One, tool.LocalScale);
    }
}
