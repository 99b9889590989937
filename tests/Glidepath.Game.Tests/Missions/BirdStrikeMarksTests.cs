/*
 * Runs the Level4 scene until a seagull hits the player's aircraft and checks the marks before and
 * after the strike. The order matters: the wing samples and the hidden marks must be read while
 * the bird is still on its way, since the run then goes on until collide_once turns false.
 */
using Glidepath.Engine;
using Glidepath.Game.Tests.FrontEnd;

namespace Glidepath.Game.Tests.Missions;

public class BirdStrikeMarksTests
{
    public BirdStrikeMarksTests() => GameStatics.ResetAll();

    [Fact]
    public void The_seagull_flaps_on_its_way_in_and_its_strike_leaves_feathers_and_cracks_on_the_canopy()
    {
        using var w = new FrontWorld("Level4");
        w.Seconds(3f);
        GameObject bird = Assert.Single(FindAll(w, "Seagull"));
        Assert.Equal("segull", bird.Tag);
        Assert.NotNull(bird.GetComponent<SphereCollider>());
        Transform wing = bird.Transform.Find("Wing_L")!;
        // A set keeps distinct angles only, so more than five of the ten samples must differ; a
        // still wing would leave one entry.
        var turns = new HashSet<float>();
        for (int i = 0; i < 10; i++)
        {
            w.Seconds(0.05f);
            turns.Add(Rotation.ToEuler(wing.LocalRotation).Z);
        }
        Assert.True(turns.Count > 5, "the wings do not beat");

        BirdStrikeMarks marks = Game_Manager.instance!.player!.GetComponent<BirdStrikeMarks>()!;
        Assert.Equal(2, marks.cracks.Count);
        Assert.All(marks.cracks, c => Assert.False(c.ActiveSelf));
        Assert.False(marks.feathers!.ActiveSelf);
        // The bird reaches the aircraft in the intro's slow time.
        Assert.True(w.Loop.RunUntil(() => !marks.strike!.collide_once, 3000), "no strike");
        w.Seconds(0.1f);
        Assert.All(marks.cracks, c => Assert.True(c.ActiveSelf));
        Assert.True(marks.feathers.ActiveInHierarchy);
        // Without a parent the feathers are not carried along by the aircraft's movement.
        Assert.Null(marks.feathers.Transform.Parent);
    }

    private static IEnumerable<GameObject> FindAll(FrontWorld w, string name) =>
        w.Runtime.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<Transform>(true)).Where(t => t.GameObject.Name == name).Select(t => t.GameObject);
}
