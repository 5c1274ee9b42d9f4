/*
 * Checks that frame times of any length are turned into fixed steps of 1/60 second. Each Advance
 * adds elapsed time to what is owed and returns the whole steps now due, so results depend on the
 * calls before.
 */
namespace Meadow.Desktop.Tests;

public class PacingTests
{
    /// <summary>
    /// Rounding in the running sum must not make a frame give 0 steps and the next 2.
    /// </summary>
    [Fact]
    public void A_display_at_sixty_hertz_gets_one_step_a_frame()
    {
        var pacer = new FramePacer();
        var steps = Enumerable.Range(0, 600).Select(_ => pacer.Advance(1 / 60.0)).ToArray();
        Assert.All(steps, s => Assert.Equal(1, s));
    }

    [Theory]
    [InlineData(144)]
    [InlineData(75)]
    [InlineData(50)]
    [InlineData(30)]
    public void Any_display_rate_gives_sixty_steps_a_second(int hertz)
    {
        var pacer = new FramePacer();
        var total = 0;
        for (var i = 0; i < hertz * 10; i++)
        {
            total += pacer.Advance(1.0 / hertz);
        }
        // Ten seconds are 600 steps; rounding may leave the last one just short, hence 599.
        Assert.InRange(total, 599, 600);
        Assert.Equal(0, pacer.DroppedSteps);
    }

    [Fact]
    public void After_a_stall_a_few_steps_catch_up_and_the_rest_are_dropped()
    {
        var pacer = new FramePacer();
        Assert.Equal(3, pacer.Advance(3 / 60.0));
        Assert.Equal(FramePacer.MaxCatchUp, pacer.Advance(1.0));
        // One second owes 60 steps. Those beyond the limit are counted as dropped, not carried
        // over, so the next frame gives a single step again.
        Assert.Equal(60 - FramePacer.MaxCatchUp, pacer.DroppedSteps);
        Assert.Equal(1, pacer.Advance(1 / 60.0));
    }

    [Fact]
    public void Time_between_steps_is_waited_for_not_stepped()
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.Advance(0.005));
        // A step lasts about 16.67 ms, so after 5 ms some 11.67 ms remain.
        Assert.InRange(pacer.UntilNextStep, (1 / 60.0) - 0.0051, (1 / 60.0) - 0.0049);
        Assert.Equal(1, pacer.Advance(pacer.UntilNextStep));
        pacer.Advance(0.01);
        pacer.Reset();
        Assert.Equal(0, pacer.Owed);
        // Negative elapsed time must not yield steps.
        Assert.Equal(0, pacer.Advance(-5));
    }
}
