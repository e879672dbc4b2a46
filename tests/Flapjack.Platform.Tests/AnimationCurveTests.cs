namespace Flapjack.Platform.Tests;

public class AnimationCurveTests
{
    // A rise, a plateau and a fall: the inner keys' tangents are 2/3 and -2/3, the end keys' flat.
    private static readonly AnimationCurve Hill = new("", AnimatedProperty.LocalPositionY,
        new(0f, 0f), new(1f, 2f), new(3f, 2f), new(4f, 0f));

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]
    [InlineData(5f, 0f)]
    // Worked by hand from the cubic Hermite weights at the middle of each stretch.
    [InlineData(0.5f, 11f / 12f)]
    [InlineData(2f, 7f / 3f)]
    [InlineData(3.5f, 11f / 12f)]
    public void A_curve_passes_through_its_keys_and_bends_with_its_neighbours_between_them(float time, float value) =>
        Near.Equal(value, Hill.Evaluate(time));
}
