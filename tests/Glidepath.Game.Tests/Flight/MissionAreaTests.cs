using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class MissionAreaTests
{
    public MissionAreaTests() => GameStatics.ResetAll();

    private const int Radius = 500;

    private static FlightRig AreaRig(int radius = Radius) => FlightRig.Start(0, at: new Vector3(0f, 60f, 0f), isFly: true, sound: true, tune: hc =>
    {
        hc.center_object = new GameObject("area_centre");
        hc.boundry_val = radius;
        hc.counter_val = new GameObject("counter_val").AddComponent<Label>();
        hc.alert_for_route = new GameObject("alert_for_route");
        hc.alert_for_route.SetActive(false);
        hc.counter_text = new GameObject("counter_text").AddComponent<Label>();
        hc.alert_for_Altitude = new GameObject("alert_for_Altitude");
    });

    /// <summary>
    /// Setting mov_status stops the flight step from moving the aircraft, and it stays set, so the
    /// aircraft holds the point through all later waits.
    /// </summary>
    private static void PlaceAt(FlightRig rig, Vector3 p)
    {
        rig.Hc.mov_status = true; // the test places the aircraft
        rig.Plane.Position = p;
    }

    [Fact]
    public void Outside_the_area_the_warning_escalates_and_fails_and_a_second_excursion_still_shows_it()
    {
        using var rig = AreaRig();
        rig.Frames(1);
        Label label = rig.Hc.counter_val!;
        rig.Seconds(2f);
        Assert.False(label.Enabled);

        // Out: the label shows at once with the scene's own text while the accumulator's whole part
        // is 0; it grows by one frame time per 0.1 s sample (1/6 per second).
        label.Text = "scene text";
        PlaceAt(rig, new Vector3(0f, 60f, Radius + 50f));
        rig.Seconds(0.15f);
        Assert.True(label.Enabled);
        Assert.Equal("scene text", label.Text);
        rig.Seconds(5.5f);
        Assert.Equal("scene text", label.Text);
        rig.Seconds(0.6f);
        Assert.True(rig.Hc.boundry_alarming >= 1f);
        Assert.Equal("Move Back To Mission", label.Text);

        // Back inside: hidden, but the accumulator is kept.
        PlaceAt(rig, Vector3.Zero with { Y = 60f });
        rig.Seconds(0.2f);
        Assert.False(label.Enabled);
        float kept = rig.Hc.boundry_alarming;
        rig.Seconds(3f);
        Assert.Equal(kept, rig.Hc.boundry_alarming);

        // Out again: the warning is on screen from the first sample and escalates.
        PlaceAt(rig, new Vector3(0f, 60f, -Radius - 50f));
        rig.Seconds(0.15f);
        Assert.True(label.Enabled);
        rig.Seconds(6.1f);
        Assert.Equal("Mission Will Be Failed In Few Seconds ", label.Text);
        Assert.False(Game_Manager.isFailed);
        rig.Seconds(18.1f);
        Assert.True(rig.Hc.boundry_alarming > 5f);
        Assert.Equal("Mission Failed ", label.Text);
        Assert.True(label.Enabled);
        Assert.True(Game_Manager.isFailed);
    }

    /// <summary>The seconds left that the countdown shows come true at any frame rate, a rate below the sampler's ten a second included.</summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    [InlineData(1f / 7f)]
    public void The_seconds_left_outside_the_area_match_when_the_level_fails(float frameTime)
    {
        using var rig = AreaRig();
        rig.Frames(1);
        Assert.Equal(float.PositiveInfinity, rig.Hc.AreaSecondsLeft);
        PlaceAt(rig, new Vector3(0f, 60f, Radius + 50f));
        EngineRuntime rt = rig.Loop.Runtime;
        float t = 0f;
        while (t < 3f)
        {
            rt.Step(frameTime);
            t += frameTime;
        }
        float predicted = rig.Hc.AreaSecondsLeft;
        float flown = 0f;
        while (!Game_Manager.isFailed && flown < 200f)
        {
            rt.Step(frameTime);
            flown += frameTime;
        }
        Assert.True(Game_Manager.isFailed);
        // Within a sampling period and a frame.
        Assert.True(MathF.Abs(predicted - flown) <= 0.1f + 2f * frameTime, $"predicted {predicted} s, failed after {flown} s");

        // Back inside, the countdown has nothing to show.
        PlaceAt(rig, new Vector3(0f, 60f, 0f));
        rt.Step(0.2f);
        Assert.Equal(float.PositiveInfinity, rig.Hc.AreaSecondsLeft);
    }

    [Fact]
    public void A_radius_of_zero_counts_every_distance_as_outside()
    {
        using var rig = AreaRig(radius: 0);
        rig.Frames(1);
        PlaceAt(rig, new Vector3(0f, 60f, 1f));
        // 31 s outside gives about 5.17, again past the failing limit of 5, although the aircraft
        // is only one unit from the centre on the ground plane.
        rig.Seconds(31f);
        Assert.True(Game_Manager.isFailed);
    }

    [Fact]
    public void A_route_box_warns_once_keeps_its_label_empty_inside_and_leaving_resets_the_countdown()
    {
        using var rig = AreaRig();
        rig.Frames(1);
        PlaceAt(rig, new Vector3(0f, 60f, 0f));
        // The box reaches 25 units to each side of the aircraft, so it is inside at once without
        // having to move.
        GameObject box = FlightRig.Zone(HeliController.RouteBoxTag, new Vector3(0f, 60f, 0f), new Vector3(50f, 50f, 50f));
        rig.Frames(2);
        Assert.True(rig.Hc.alert_for_route!.ActiveSelf);
        Assert.Single(rig.Plays("out_of_route"));

        // Staying in the box: the countdown runs while the alert is up and fails the level at exactly 0.
        rig.Seconds(3f);
        // The countdown runs faster than real time: only about 6 is left after 3 s. The label
        // shows it padded to two digits.
        Assert.InRange(rig.Hc.count_down, 5.5f, 6.5f);
        Assert.Equal("06", rig.Hc.counter_text!.Text);
        rig.Seconds(6.5f);
        // The exact comparison holds only if the countdown stops at 0 and does not run on below
        // it.
        Assert.Equal(0f, rig.Hc.count_down);
        Assert.True(Game_Manager.isFailed);
        Assert.False(rig.Hc.alert_for_route.ActiveSelf);

        // Leaving the box puts the countdown back at 10.
        Game_Manager.isFailed = false;
        // The end of the countdown has already hidden the alert. It is raised again by hand so
        // that the check below can show that leaving the box hides it.
        rig.Hc.alert_for_route.SetActive(true);
        PlaceAt(rig, new Vector3(0f, 60f, 200f));
        rig.Frames(3);
        Assert.Equal(10f, rig.Hc.count_down);
        Assert.False(rig.Hc.alert_for_route.ActiveSelf);
        Assert.Single(rig.Plays("out_of_route"));
        GC.KeepAlive(box);
    }

    /// <summary>
    /// The rows place the ceiling warning's limit somewhere above 100 and no higher than 140.
    /// </summary>
    [Theory]
    [InlineData(140f, true)]
    [InlineData(100f, false)]
    [InlineData(20f, false)]
    public void The_altitude_warning_shows_near_the_ceiling_only(float height, bool shown)
    {
        using var rig = AreaRig();
        rig.Frames(1);
        PlaceAt(rig, new Vector3(0f, height, 0f));
        rig.Seconds(0.2f);
        Assert.Equal(shown, rig.Hc.alert_for_Altitude!.ActiveSelf);
    }
}
