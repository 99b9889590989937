/*
 * Checks the two propeller spinners, which turn their object by a fixed angle per frame, whatever
 * the frame time. Run builds a scene with one object, lets the caller add spinners to it and
 * returns the booted runtime with the object's transform. The tests then run a known number of
 * frames and compare the rotation with step times frames. The "Failed" preference stops both
 * spinners while it is set.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Flight;

public class PropellerTests
{
    public PropellerTests() => GameStatics.ResetAll();

    /// <summary>
    /// The scene builder runs inside Boot, so prop is filled only after that call. The caller owns
    /// the returned runtime and has to dispose it.
    /// </summary>
    private static (EngineRuntime Rt, Transform Prop) Run(Action<GameObject> addSpinner)
    {
        Transform? prop = null;
        var defs = new[]
        {
            new SceneDefinition(0, "spin", () =>
            {
                var go = new GameObject("prop");
                addSpinner(go);
                prop = go.Transform;
            }),
        };
        var rt = new EngineRuntime(new EngineOptions { BuildList = defs });
        rt.Boot(0);
        return (rt, prop!);
    }

    public static TheoryData<bool, bool, bool, Vector3> Axes => new()
    {
        { true, false, false, Vector3.UnitX },
        { false, true, false, Vector3.UnitY },
        { false, false, true, Vector3.UnitZ },
        { true, true, true, Vector3.UnitX },  // x wins over the others
        { false, true, true, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Rotor_turns_about_the_first_chosen_axis_by_its_step_per_frame(bool x, bool y, bool z, Vector3 axis)
    {
        var (rt, prop) = Run(go =>
        {
            var s = go.AddComponent<Rotate_propeller_new>();
            s.speed_Rot = 7f;
            s.x = x;
            s.y = y;
            s.z = z;
        });
        using (rt)
        {
            new HeadlessLoop(rt).RunFrames(10);
            // 10 frames at 7 degrees make 70.
            Quaternion expected = Engine.Rotation.AngleAxis(70f, axis);
            Assert.True(Engine.Rotation.Angle(expected, prop.LocalRotation) < 0.01f);
        }
    }

    [Fact]
    public void Propeller_turns_about_z_the_same_at_any_frame_time()
    {
        var (rt, prop) = Run(go => go.AddComponent<RotateProperller>().speed = 12f);
        using (rt)
        {
            // Frames of 1/20 s still give 5 x 12 = 60 degrees; a step scaled by time would not.
            var loop = new HeadlessLoop(rt, 1f / 20f);
            loop.RunFrames(5);
            Assert.True(Engine.Rotation.Angle(Engine.Rotation.AngleAxis(60f, Vector3.UnitZ), prop.LocalRotation) < 0.01f);
        }
    }

    [Fact]
    public void Spinners_clear_the_crash_key_at_start_and_stop_while_it_is_set()
    {
        // Both spinners act on the same object about z, so their steps add up to 20 degrees per
        // frame and 60 after three frames.
        var (rt, prop) = Run(go =>
        {
            go.AddComponent<RotateProperller>().speed = 10f;
            var r = go.AddComponent<Rotate_propeller_new>();
            r.speed_Rot = 10f;
            r.z = true;
        });
        using (rt)
        {
            // Set after the boot but before the first frame. The full 60 degrees show that the key
            // is cleared before the first step and costs no frame.
            rt.Prefs.SetInt("Failed", 1);
            var loop = new HeadlessLoop(rt);
            loop.RunFrames(3);
            Assert.Equal(0, rt.Prefs.GetInt("Failed"));
            Quaternion before = prop.LocalRotation;
            Assert.True(Engine.Rotation.Angle(Engine.Rotation.AngleAxis(60f, Vector3.UnitZ), before) < 0.01f);

            // The start has passed, so nothing clears the key this time and the rotation must stay
            // exactly equal.
            rt.Prefs.SetInt("Failed", 1);
            loop.RunFrames(5);
            Assert.Equal(before, prop.LocalRotation);
        }
    }
}
