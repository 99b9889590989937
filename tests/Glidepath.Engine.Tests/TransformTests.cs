/*
 * Pins down the rotation conventions and the transform hierarchy. The first tests call `Rotation`
 * directly and compare turned axes or angles; the later ones place objects in an empty `TestWorld`
 * and check world against local values. Forward is +z, right is +x and up is +y, and angles are in
 * degrees.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the combined error of the three components.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    // Each axis alone, in the game's frame: +x lowers the nose, +y turns right, +z raises the right wing.
    [Theory]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f, 0f, 1f, 0f)]
    public void Sign_conventions_of_each_axis(float x, float y, float z, float fx, float fy, float fz, float rx, float ry, float rz)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
        Near(new Vector3(rx, ry, rz), Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void Composition_is_heading_then_pitch_about_turned_x_then_bank()
    {
        // Turned right 90 (facing +x), then nose down 30: forward points along +x and down.
        Quaternion q = Rotation.Euler(30f, 90f, 45f);
        // Cos 30° is about 0.866 along +x and sin 30° gives the 0.5 drop. The 45° bank turns about
        // the forward axis itself, so it does not show here.
        Near(new Vector3(MathF.Cos(MathF.PI / 6), -0.5f, 0f), Vector3.Transform(Vector3.UnitZ, q));
        // The rightmost factor acts first on a vector: bank, then pitch, then heading.
        Quaternion composed = Rotation.AngleAxis(90f, Vector3.UnitY) * Rotation.AngleAxis(30f, Vector3.UnitX) * Rotation.AngleAxis(45f, Vector3.UnitZ);
        Assert.True(Rotation.Angle(composed, q) < 1e-3f);
    }

    /// <summary>
    /// Pitches stay within 90° of level, because a pitch of 100° would come back as 80° with
    /// heading and bank turned by 180°. The rows at 89.5° and 270.5° sit just short of the poles,
    /// and 359.99° sits just below the wrap to zero.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0f, 0f, 0f }, { 10f, 20f, 30f }, { 350f, 200f, 5f }, { 45f, 359f, 270f },
        { 89.5f, 123f, 77f }, { 270.5f, 10f, 300f }, { 0f, 180f, 180f }, { 1e-3f, 0f, 359.99f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Vector3 e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Near(new Vector3(x, y, z), e, 2e-3f);
        Assert.True(Rotation.Angle(Rotation.Euler(e), Rotation.Euler(x, y, z)) < 1e-3f);
    }

    [Theory]
    [InlineData(90f, 30f)]
    [InlineData(270f, 300f)]
    public void Straight_up_or_down_keeps_the_rotation_with_bank_folded_into_heading(float pitch, float heading)
    {
        // At the poles heading and bank turn about the same vertical line, so just their
        // combination counts: 30 − 25 gives heading 5 when facing down, and 300 + 25 gives 325
        // when facing up.
        Quaternion q = Rotation.Euler(pitch, heading, 25f);
        Vector3 e = Rotation.ToEuler(q);
        Assert.Equal(0f, e.Z);
        Assert.True(Rotation.Angle(Rotation.Euler(e), q) < 1e-2f);
    }

    [Fact]
    public void World_placement_follows_parents_and_detach_keeps_it()
    {
        using var w = new TestWorld(() => { });
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is doubled by the parent's scale, turned onto +x by its heading,
        // then added to x = 10.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The world offset from the parent is (0, 4, 0); undoing the scale of 2 halves it.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        Vector3 before = child.Transform.Position;
        child.Transform.SetParent(null);
        Assert.Null(child.Transform.Parent);
        Near(before, child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // The child's own scale was 1, so it takes on the parent's 2 to keep its world size.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, w.Runtime.Scenes.Active.RootObjects);
    }

    [Fact]
    public void Translate_and_rotate_use_own_axes_and_look_at_faces_the_point()
    {
        using var w = new TestWorld(() => { });
        Transform t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Translate(new Vector3(0, 0, 5));
        Near(new Vector3(5, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(5, 0, 1), t.Position);

        t.Rotate(new Vector3(10, 0, 0)); // nose down about its own (turned) x axis
        Near(new Vector3(10, 90, 0), t.EulerAngles, 1e-3f);
        // Pitching about the object's own x axis leaves that axis where it was.
        Near(Vector3.Transform(Vector3.UnitX, Rotation.Euler(0, 90, 0)) * 1f, t.Right);

        // The target is straight above, parallel to the usual up direction, so just the forward
        // axis is checked.
        t.LookAt(new Vector3(5, 10, 1));
        Near(Vector3.UnitY, t.Forward);
        t.LookAt(new Vector3(0, 0, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Parenting_under_own_descendant_is_refused()
    {
        using var w = new TestWorld(() => { });
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // `b` is already a child of `a`, so accepting this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
