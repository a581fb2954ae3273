using DepotRun.Engine.Physics;

namespace DepotRun.Engine.Tests.Physics;

/// <summary>
/// The warm-up world has to exercise what a level does, or it warms nothing: loads resting on a moving
/// carrier make contacts every step, and the world is freed once the steps are run or the warm-up is cut short.
/// </summary>
public sealed class PhysicsWarmUpTests
{
    [Fact]
    public void Its_steps_keep_loads_in_contact_on_the_moving_carrier_then_it_is_done()
    {
        var warmUp = new PhysicsWarmUp();
        for (int i = 0; i < PhysicsWarmUp.Steps; i++)
        {
            Assert.False(warmUp.Done);
            warmUp.Step();
        }

        Assert.True(warmUp.Done);
        // Four loads on the bed and its walls, the carrier on the ground.
        Assert.InRange(warmUp.MostContacts, 5, 64);
        warmUp.Step(); // nothing left to step: no world, no error
    }

    [Fact]
    public void Cut_short_it_counts_as_done_and_steps_no_more()
    {
        var warmUp = new PhysicsWarmUp();
        warmUp.Step();
        warmUp.Dispose();

        Assert.True(warmUp.Done);
        warmUp.Step();
        warmUp.Dispose();
    }
}
