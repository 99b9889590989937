/*
 * Pins the timing of small scenery behaviours: blinking, alternating arrows, self-closing panels,
 * self-removing effects and steady drifting. Each test builds its objects in the callback given to
 * Scene, keeps references in locals, then steps the loop to just before and just after a deadline.
 * Time.TimeScale is static, so a test that sets it to 0 puts it back to 1 before it ends.
 */
using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game.Tests.Publisher;

namespace Glidepath.Game.Tests.Missions;

/// <summary>The scenery behaviours at time scale 1 and 0, stepped at 60 frames per second.</summary>
public class SceneryTests
{
    /// <summary>
    /// The caller owns the returned world and disposes it. The loop steps that same world's
    /// runtime, so it is of no use afterwards.
    /// </summary>
    private static (SceneWorld World, ScriptedInput Input, HeadlessLoop Loop) Scene(Action build)
    {
        var input = new ScriptedInput();
        var world = new SceneWorld(build: build, input: input);
        return (world, input, new HeadlessLoop(world.Runtime));
    }

    [Fact]
    public void Blink_flips_its_sprite_every_027_seconds_only_while_active_and_not_while_paused()
    {
        SpriteRenderer sp = null!;
        var (world, _, loop) = Scene(() =>
        {
            var go = new GameObject("runway_light");
            sp = go.AddComponent<SpriteRenderer>();
            go.AddComponent<blink>();
        });
        using (world)
        {
            // The samples straddle the flips: 0.25 s is before the first at 0.27, 0.30 s is after
            // it, and 0.57 s is after the second at 0.54.
            loop.RunSeconds(0.25f);
            Assert.True(sp.Enabled);
            loop.RunSeconds(0.05f);
            Assert.False(sp.Enabled);
            loop.RunSeconds(0.27f);
            Assert.True(sp.Enabled);

            Time.TimeScale = 0f;
            // A blink that ignored the pause would flip three times in this second and end
            // switched off, so the check would catch it.
            loop.RunSeconds(1f);
            Assert.True(sp.Enabled);
            Time.TimeScale = 1f;

            // Hidden, the sprite keeps the state it had.
            sp.GameObject.SetActive(false);
            loop.RunSeconds(1f);
            Assert.True(sp.Enabled);
        }
    }

    [Fact]
    public void Arrows_take_turns_every_07_seconds()
    {
        MeshRenderer a1 = null!, a2 = null!;
        var (world, _, loop) = Scene(() =>
        {
            var go = new GameObject("arrows");
            a1 = new GameObject("a1", go.Transform).AddComponent<MeshRenderer>();
            a2 = new GameObject("a2", go.Transform).AddComponent<MeshRenderer>();
            var arrows = go.AddComponent<animateArrow>();
            arrows.Arrow1 = a1;
            arrows.Arrow2 = a2;
        });
        using (world)
        {
            // The checks fall at 0.72 s and 1.42 s, just past the turns at 0.7 and 1.4, with one
            // arrow lit at a time.
            loop.RunSeconds(0.72f);
            Assert.Equal((false, true), (a1.Enabled, a2.Enabled));
            loop.RunSeconds(0.7f);
            Assert.Equal((true, false), (a1.Enabled, a2.Enabled));
            Time.TimeScale = 0f;
            loop.RunSeconds(2f);
            Assert.Equal((true, false), (a1.Enabled, a2.Enabled));
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_hint_panel_closes_itself_after_four_seconds_each_time_it_is_shown_or_at_once_on_the_back_key()
    {
        GameObject panel = null!;
        var (world, input, loop) = Scene(() =>
        {
            panel = new GameObject("hint");
            panel.AddComponent<disable_this>();
        });
        using (world)
        {
            // Checks at 3.9 s and 4.1 s bracket the four-second limit.
            loop.RunSeconds(3.9f);
            Assert.True(panel.ActiveSelf);
            loop.RunSeconds(0.2f);
            Assert.False(panel.ActiveSelf);

            // Shown again after 2 s away it waits the full 4 s again; paused it waits on.
            panel.SetActive(true);
            loop.RunSeconds(2f);
            Time.TimeScale = 0f;
            loop.RunSeconds(5f);
            Assert.True(panel.ActiveSelf);
            Time.TimeScale = 1f;
            // Only running time counts: 2 s before the pause and 1.9 s after make 3.9 s, so the
            // panel is still up. The next 0.2 s takes it past 4.
            loop.RunSeconds(1.9f);
            Assert.True(panel.ActiveSelf);
            loop.RunSeconds(0.2f);
            Assert.False(panel.ActiveSelf);

            panel.SetActive(true);
            // Half a second is far short of the four-second limit, so only the key can explain the
            // panel closing.
            loop.RunSeconds(0.5f);
            input.PressKey(Key.Escape);
            loop.Step();
            Assert.False(panel.ActiveSelf);
        }
    }

    [Fact]
    public void A_spent_effect_removes_itself_six_scaled_seconds_after_it_appears()
    {
        GameObject fx = null!;
        var (world, _, loop) = Scene(() =>
        {
            fx = new GameObject("fx");
            fx.AddComponent<destroyThis>();
        });
        using (world)
        {
            // The effect has lived 5.9 s here. The two paused seconds add nothing, and the last
            // 0.2 s brings it to 6.1, past its limit of six.
            loop.RunSeconds(5.9f);
            Assert.False(fx.IsDestroyed);
            Time.TimeScale = 0f;
            loop.RunSeconds(2f);
            Assert.False(fx.IsDestroyed);
            Time.TimeScale = 1f;
            loop.RunSeconds(0.2f);
            Assert.True(fx.IsDestroyed);
        }
    }

    [Fact]
    public void Drifting_and_spinning_move_by_fixed_amounts_per_frame_even_at_time_scale_zero()
    {
        Translate boat = null!;
        rotate_me fan = null!;
        var (world, _, loop) = Scene(() =>
        {
            boat = new GameObject("boat").AddComponent<Translate>();
            boat.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
            boat.TranslationSpeedZ = 0.1f;
            boat.RotationSpeedY = 1f;
            fan = new GameObject("fan").AddComponent<rotate_me>();
        });
        using (world)
        {
            // Set before the first stepped frame, so the movement measured below cannot come from
            // scaled time.
            Time.TimeScale = 0f;
            loop.RunFrames(10);
            Time.TimeScale = 1f;
            // Starts at 90 degrees and gains 1 on each of ten frames.
            Assert.Equal(100f, boat.Transform.LocalEulerAngles.Y, 2);
            // Moved along its own forward axis, which turned as it went (about +x).
            Assert.InRange(boat.Transform.Position.X, 0.95f, 1.0f);
            // DeltaAngle gives a signed angle, so a reading of 310 degrees compares as -50, which
            // is -5 per frame.
            Assert.Equal(-50f, Mathf.DeltaAngle(0f, fan.Transform.LocalEulerAngles.Z), 2);
        }
    }
}
