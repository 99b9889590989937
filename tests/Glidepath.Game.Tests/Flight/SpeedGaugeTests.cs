/*
 * Checks the speed display in two parts: the numeric readout and the needle's angle. The readout
 * test runs a gauge on a moving body in a small scene and compares the text it writes. The needle
 * tests need no engine, since SpeedNeedle works the angle out from the speed alone.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class SpeedGaugeTests
{
    public SpeedGaugeTests() => GameStatics.ResetAll();

    [Theory]
    [InlineData(0f, "0.000")]
    [InlineData(10f, "6.000")]     // 10 m/s × 3.6 over one 60 fps frame, × 10
    [InlineData(25.5f, "15.300")]
    public void Readout_follows_the_body_speed(float metresPerSecond, string text)
    {
        speedometer? gauge = null;
        var defs = new[]
        {
            new SceneDefinition(0, "gauge", () =>
            {
                var canvas = new GameObject("Canvas").AddComponent<Canvas>();
                var label = new GameObject("speedText", canvas.Transform).AddComponent<Label>();
                var body = new GameObject("body");
                var rb = body.AddComponent<Rigidbody>();
                // Gravity would add to the speed, so it is off and the body keeps the velocity
                // given below.
                rb.UseGravity = false;
                rb.Velocity = new Vector3(0f, 0f, metresPerSecond);
                gauge = body.AddComponent<speedometer>();
                gauge.speedText = label.GameObject;
            }),
        };
        using var rt = new EngineRuntime(new EngineOptions { BuildList = defs });
        rt.Boot(0);
        new HeadlessLoop(rt).RunFrames(3);
        Assert.Equal(text, gauge!.spText!.Text);
        Assert.Equal(2f * gauge.displayV, gauge.speedMov, 4);
    }
}

public class SpeedDialScaleTests
{
    /// <summary>
    /// The dial is not linear: the first unit of speed takes 120 degrees of the sweep, and the next
    /// three share the other 120.
    /// </summary>
    [Theory]
    [InlineData(0f, 210f)]     // at rest: down-left, the start of the scale
    [InlineData(-0.5f, 210f)]  // never below the start
    [InlineData(1f, 90f)]      // full-throttle cruise: straight up, mid-scale
    [InlineData(4f, -30f)]     // the end of the scale: down-right
    [InlineData(9f, -30f)]     // held at the end
    public void Needle_sits_where_a_pilot_reads_it(float speed, float degrees)
    {
        Assert.Equal(degrees, SpeedNeedle.NeedleDegrees(speed), 3);
    }

    [Fact]
    public void Full_boost_reads_near_the_end_of_the_scale_and_still_on_it()
    {
        const float FullBoost = 2.7f;
        // A linear scale ending at 4 would put 2.7 at 0.675, outside this range.
        Assert.InRange(SpeedNeedle.Fraction(FullBoost), 0.8f, 0.9f);
    }
}
