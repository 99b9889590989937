/*
 * Checks visual feedback around a flight: the ground shadow, the touchdown dust and the delayed
 * failure panel. The first two use a FlightRig with solid ground, since both depend on the surface
 * below; the panel needs a MiniLevel, whose tune callback attaches the reveal to the dialogue.
 * Frames must run after a change before its effect can be read.
 */
using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game.Tests.Missions;

namespace Glidepath.Game.Tests.Flight;

public class EffectsTests
{
    public EffectsTests() => GameStatics.ResetAll();

    [Theory]
    [InlineData(10f, true)]
    [InlineData(60f, true)]
    [InlineData(120f, false)]
    public void The_shadow_lies_flat_on_the_ground_under_the_aircraft_and_fades_with_height(float height, bool shown)
    {
        using var rig = FlightRig.Start(0, at: new Vector3(30f, height, 40f), isFly: true, pitch: 10f, world: () => FlightRig.Ground());
        rig.Frames(1);
        // Keeps the flight step from moving the aircraft, so the height under test stays the one
        // given.
        rig.Hc.mov_status = true;
        rig.Frames(2);
        Transform shadow = rig.Plane.Find(AircraftEffects.ShadowName)!;
        var blob = shadow.GetComponent<MeshRenderer>()!;
        Assert.Equal(shown, blob.Enabled);
        if (!shown) return;
        Vector3 p = rig.Plane.Position;
        Assert.True(Vector3.Distance(new Vector3(p.X, ShadowBlob.SurfaceLift, p.Z), shadow.Position) < 1e-3f, $"shadow at {shadow.Position}, aircraft at {p}");
        Assert.True(Engine.Rotation.Angle(Quaternion.Identity, shadow.Rotation) < 0.01f);
        // The fade is squared and ends at height 80: at 10 it is 0.875² = 0.766, at 60 it is 0.25²
        // = 0.0625, and at 120 the shadow is hidden.
        float expected = shadow.GetComponent<ShadowBlob>()!.Opacity * MathF.Pow(1f - p.Y / 80f, 2f);
        Assert.Equal(expected, blob.Color.A, 3);
    }

    [Fact]
    public void Touching_down_from_the_air_with_the_gear_down_puffs_dust_once()
    {
        using var rig = FlightRig.Start(0, at: new Vector3(0f, 3f, 0f), isFly: true, world: () => FlightRig.Ground());
        ParticleEmitter dust = rig.Plane.Find("touchdown_dust")!.GetComponent<ParticleEmitter>()!;
        rig.Frames(2);
        // An airborne start has the gear up, and only lowered gear holds the aircraft at height 2,
        // which the loop below takes as touchdown.
        rig.Hc.landingDownGear();
        Aircraft_Handle.position = new Vector2(0f, 1f);
        int frames = 0;
        while (rig.Plane.Position.Y > 2.01f && frames++ < 600) rig.Frames(1);
        rig.Frames(1);
        int puff = dust.ParticleCount;
        Assert.True(puff > 0);
        // Rolling on, no more dust: the puff only fades.
        rig.Seconds(0.5f);
        Assert.True(dust.ParticleCount <= puff);
    }

    [Fact]
    public void The_failure_panel_opens_after_a_beat_that_leaves_the_crash_in_view()
    {
        using var lv = new MiniLevel(MiniLevel.Paid, tune: (gm, _) => FailurePanelReveal.Apply(gm.failedDialogue));
        lv.Frames(2);
        Game_Manager.isFailed = true;
        lv.Frames(1);
        GameObject dialog = lv.Gm.failedDialogue!;
        Transform panel = dialog.Transform.Find(dialog.Name + "_panel")!;
        Assert.True(dialog.ActiveSelf);
        lv.Seconds(1.5f);
        // The dialogue is active at once, but its panel stays at scale zero; the reveal has to
        // finish between about 1.5 s and 2.5 s after the failure.
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        lv.Seconds(1f);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }
}
