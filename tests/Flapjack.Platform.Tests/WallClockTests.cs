/*
 * Checks that an application's UtcNow follows the system clock until its WallClock delegate is
 * replaced.
 */
namespace Flapjack.Platform.Tests;

public class WallClockTests
{
    [Fact]
    public void The_real_date_comes_from_the_application_s_clock_which_a_test_can_set()
    {
        World world = TestWorlds.Create();
        DateTime before = DateTime.UtcNow;
        DateTime now = world.Application.UtcNow;
        // The upper bound is read after now, so the two readings bracket it without a tolerance.
        Assert.InRange(now, before, DateTime.UtcNow);
        Assert.Equal(DateTimeKind.Utc, now.Kind);

        var fixedDay = new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc);
        world.Application.WallClock = () => fixedDay;
        Assert.Equal(fixedDay, world.Application.UtcNow);
    }
}
