/*
 * Builds worlds with scripted input and compares floating-point results within a tolerance. Tests
 * call Create, drive the world with Steps, and check poses through Near, which fails the running
 * test with both values in the message.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

/// <summary>Worlds made the way the tests want them: failures throw, input is scripted.</summary>
internal static class TestWorlds
{
    /// <summary>
    /// With rethrow off, a test can let a component throw and then count the logged errors with
    /// Errors.
    /// </summary>
    public static World Create(int width = 540, int height = 960, bool rethrow = true) =>
        new(new WorldOptions
        {
            ScreenWidth = width,
            ScreenHeight = height,
            RethrowComponentExceptions = rethrow,
            Input = new ScriptedInput(),
        });

    /// <summary>
    /// The cast relies on the world having been made by Create, which installs a ScriptedInput.
    /// </summary>
    public static ScriptedInput Pointer(this World world) => (ScriptedInput)world.Input.Source;

    public static void Steps(this World world, int frames, float dt = 0.1f)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    public static int Errors(this World world) => world.Log.Recent.Count(e => e.Level == LogLevel.Error);
}

internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-4f)
    {
        if (MathF.Abs(expected - actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }

    /// <summary>Same rotation (q and −q turn alike).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // the default tolerance lets about 1.6 degrees pass.
        if (1f - MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > tolerance)
            Assert.Fail($"expected rotation {expected}, got {actual}");
    }
}
