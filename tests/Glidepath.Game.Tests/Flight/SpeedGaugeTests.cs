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
