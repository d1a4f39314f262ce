/*
 * Pins down the Timer's rules by feeding it time by hand, without frames or a clock. The
 * constructor's flag selects a one-shot timer (true) or a repeating one (false), and a counter on
 * onEvent shows when it fires.
 */
namespace Zentrova.Tests.Scoring;

public class TimerTests
{
    [Theory]
    [InlineData(3.0f, 0)]
    [InlineData(3.001f, 1)]
    public void A_timer_fires_only_strictly_above_its_period(float advance, int fired)
    {
        var timer = new Timer(3f, false);
        int count = 0;
        timer.onEvent += () => count++;
        timer.Start();
        timer.Update(advance);
        Assert.Equal(fired, count);
    }

    [Fact]
    public void The_excess_is_dropped_and_a_one_shot_pauses()
    {
        var timer = new Timer(3f, true);
        int count = 0;
        timer.onEvent += () => count++;
        timer.Update(10f);
        Assert.Equal(0, count); // created paused
        timer.Start();
        // Five seconds overshoot the period by two. Were those two kept, the 2.9 after the restart
        // would fire at once; instead it takes 2.9 + 0.2 to pass 3.
        timer.Update(5f);
        Assert.Equal(1, count);
        Assert.False(timer.IsActive());
        timer.Start();
        timer.Update(2.9f);
        Assert.Equal(1, count);
        timer.Update(0.2f);
        Assert.Equal(2, count);
    }

    [Fact]
    public void A_repeating_timer_keeps_firing_and_reset_starts_the_period_again()
    {
        var timer = new Timer(1f, false);
        int count = 0;
        timer.onEvent += () => count++;
        timer.Start();
        for (int i = 0; i < 7; i++) timer.Update(0.5f);
        Assert.Equal(2, count); // fires past 1.0 (at 1.5), then again at 1.5 more
        // The seventh step left 0.5 on the timer. Without the reset, 0.9 more would reach 1.4 and
        // fire. Resetting does not pause the timer.
        timer.Reset();
        timer.Update(0.9f);
        Assert.Equal(2, count);
        Assert.True(timer.IsActive());
    }
}
