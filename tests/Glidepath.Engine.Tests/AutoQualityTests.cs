namespace Glidepath.Engine.Tests;

/// <summary>The "auto" quality on scripted frame times: it keeps a level that holds 60 Hz and steps down while frames keep missing.</summary>
public class AutoQualityTests
{
    private const float Fast = 0.012f;
    private const float Slow = 0.033f;

    public static TheoryData<string, Func<int, float>, string, int> Sources => new()
    {
        // name, frame time of frame i, level after 1000 frames, steps taken
        { "every frame in time", _ => Fast, "medium", 0 },
        { "vsync jitter just over the budget", _ => 1f / 60f + 0.001f, "medium", 0 },
        { "one miss in twenty", i => i % 20 == 0 ? Slow : Fast, "medium", 0 },
        { "every frame missing", _ => Slow, "low", 1 },
        { "one miss in five", i => i % 5 == 0 ? Slow : Fast, "low", 1 },
        { "a load stall now and then", i => i % 100 == 0 ? 0.5f : Fast, "medium", 0 },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Auto_keeps_a_level_that_holds_and_steps_down_while_frames_keep_missing(string source, Func<int, float> frameTime, string level, int steps)
    {
        var auto = new AutoQuality(RenderQuality.Medium);
        for (int i = 0; i < 1000; i++) auto.AddFrame(frameTime(i));
        Assert.True(level == auto.Level.Name, $"{source}: ended at {auto.Level.Name}");
        Assert.Equal(steps, auto.StepsDown);
    }

    [Fact]
    public void From_the_top_a_slow_machine_steps_down_one_level_at_a_time_and_settles_after_each_step()
    {
        var auto = new AutoQuality(RenderQuality.High);
        int firstStep = -1;
        for (int i = 0; i < 1000 && auto.StepsDown < 2; i++)
            if (auto.AddFrame(Slow) && firstStep < 0) firstStep = i;
        // The first frames after the start are not counted, then 12 misses decide.
        Assert.Equal(AutoQuality.Settle + AutoQuality.MissesToStepDown - 1, firstStep);
        Assert.Equal("low", auto.Level.Name);
        for (int i = 0; i < 500; i++) Assert.False(auto.AddFrame(Slow));
    }
}
