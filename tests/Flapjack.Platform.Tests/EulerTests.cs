/*
 * Checks the conversion between Euler angles in degrees and quaternions in both directions. The
 * first test fixes the order of the turns by moving single axes; the others convert to a
 * quaternion and back. Because several angle sets can describe one rotation, some tests compare
 * angles and others only the rotation.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class EulerTests
{
    // Hand-worked: z turns x toward y, x turns z toward −y, y turns z toward +x; applied z, then x, then y.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 90, 90, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    public void Angles_turn_axes_in_z_x_y_order(float ex, float ey, float ez, float vx, float vy, float vz, float wx, float wy, float wz)
    {
        Quaternion q = Euler.ToQuaternion(ex, ey, ez);
        // Order shows in (90, 90, 0) on the y axis: the x turn takes y to z, then the y turn takes
        // z to x. The other order would end at z.
        Near.Equal(new Vector3(wx, wy, wz), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Theory]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(350, 200, 10, 350, 200, 10)]
    [InlineData(-30, -45, -60, 330, 315, 300)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 360, -360, 0, 0, 0)]
    [InlineData(89, 1, 359, 89, 1, 359)]
    [InlineData(271, 179, 181, 271, 179, 181)]
    public void Round_trips_report_the_same_angles_in_0_to_360(float x, float y, float z, float rx, float ry, float rz)
    {
        Vector3 back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        Near.Equal(new Vector3(rx, ry, rz), back, 2e-3f);
    }

    [Theory]
    [InlineData(120, 0, 0)]
    [InlineData(180, 90, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 40)]
    [InlineData(-90, 10, 20)]
    [InlineData(270, 200, 300)]
    [InlineData(89.9999f, 10, 20)]
    [InlineData(0, 0, -1e-6f)]
    public void Any_angles_read_back_as_the_same_rotation_in_range(float x, float y, float z)
    {
        Quaternion q = Euler.ToQuaternion(x, y, z);
        Vector3 back = Euler.FromQuaternion(q);
        // The bound excludes 360 itself: -0.000001 + 360 rounds to 360 in a float, so a plain wrap
        // would fail here.
        for (int i = 0; i < 3; i++) Assert.InRange(back[i], 0f, 359.9999f);
        // Compares rotations because the angles may differ: (120, 0, 0) equals (60, 180, 180).
        Near.SameRotation(q, Euler.ToQuaternion(back), 1e-5f);
    }

    [Theory]
    [InlineData(90, 30, 40)]
    [InlineData(-90, 10, 20)]
    public void Looking_straight_up_or_down_puts_the_turn_in_y(float x, float y, float z)
    {
        Vector3 back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));
        Near.Equal(Mathx.WrapDegrees(x), back.X, 1e-2f);
        // At ±90° the y and z turns share one axis, so z is reported as 0 and y takes both: (90,
        // 30, 40) equals (90, 350, 0).
        Near.Equal(0f, back.Z, 1e-3f);
    }
}
