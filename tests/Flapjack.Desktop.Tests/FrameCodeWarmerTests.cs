namespace Flapjack.Desktop.Tests;

public class FrameCodeWarmerTests
{
    [Fact]
    public void It_compiles_until_told_to_stop_and_not_one_method_longer()
    {
        Assert.Equal(0, FrameCodeWarmer.WarmUntil(() => true, typeof(FrameCodeWarmer).Assembly));

        int asked = 0;
        int compiled = FrameCodeWarmer.WarmUntil(() => ++asked > 25, typeof(FrameCodeWarmer).Assembly);
        Assert.InRange(compiled, 1, 25);
    }

    [Fact]
    public void Every_method_it_can_compile_is_compiled_without_a_fault()
    {
        // Generic, abstract, native and callback methods are left to their first call instead of failing the start.
        int compiled = FrameCodeWarmer.WarmUntil(() => false, typeof(FrameCodeWarmer).Assembly);
        Assert.True(compiled > 500, $"only {compiled} methods were compiled");
    }
}
