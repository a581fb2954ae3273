namespace DepotRun.Engine.Tests.Core;

/// <summary>
/// A second runtime run inside the game's frame (the frame warm-up's) borrows "current" and must hand it
/// back: after creating one, after entering one, through nesting, and when what ran inside threw.
/// </summary>
public sealed class CurrentRuntimeTests : EngineTest
{
    [Fact]
    public void Creating_and_entering_another_runtime_inside_a_scope_leaves_the_first_current()
    {
        HeadlessHost other;
        using (Runtime.KeepCurrent()) other = new HeadlessHost();
        Assert.Same(Host.Runtime, Runtime.Current);

        using (other.Runtime.Enter())
        {
            Assert.Same(other.Runtime, Runtime.Current);
            using (Host.Runtime.Enter()) Assert.Same(Host.Runtime, Runtime.Current);
            Assert.Same(other.Runtime, Runtime.Current);
            other.Frame();
        }
        Assert.Same(Host.Runtime, Runtime.Current);

        Assert.Throws<InvalidOperationException>(() => FailInside(other.Runtime));
        Assert.Same(Host.Runtime, Runtime.Current);

        using (other.Runtime.Enter()) other.Dispose();
        Assert.Same(Host.Runtime, Runtime.Current);
    }

    private static void FailInside(Runtime runtime)
    {
        using (runtime.Enter()) throw new InvalidOperationException("a frame that failed");
    }
}
