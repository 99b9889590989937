/*
 * Checks the marker route, the square checkpoint's cue and the bird-strike sequence by stepping a
 * small level and reading what its objects show. The constructor builds the fixture inside
 * MiniLevel's tune callback, which fills the fields, then steps two frames and makes the probe the
 * game manager's player. The tests move the probe or spawn a bird, step frames or seconds, and
 * assert on object state, played sounds and static values. The pickup count is static, so the
 * expected numbers rely on it being zero when a test begins.
 */
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

/// <summary>
/// The route on a small fixture: four markers in a row (slots 0 and 1 shown), a square checkpoint,
/// the bird-strike trigger, and a probe tagged "Player" with two colliders, moved by hand the way
/// the flight code moves the aircraft.
/// </summary>
public sealed class RouteTests : IDisposable
{
    /// <summary>
    /// Parking spot clear of the fixture's triggers. The nearest, the strike ring at z -1000, is
    /// about 1097 units off, which is also well outside the 70-unit range of the square's cue.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 500f, -2000f);

    /// <summary>
    /// The index is the slot number, the same as this_number and the place in chain.checkpoints.
    /// Collected markers stay in the list, so Shown can still report them as removed.
    /// </summary>
    private readonly List<GameObject> markers = new();
    /// <summary>
    /// This field and the object fields after it are filled by the tune callback, hence the null!.
    /// They hold nothing until MiniLevel has run it.
    /// </summary>
    private Follow_Checkpoints chain = null!;
    private GameObject probe = null!;
    private GameObject square = null!;
    private triggerEnterRing ring = null!;
    private GameObject smoke = null!;
    private GameObject intro = null!;
    private readonly MiniLevel lv;

    public RouteTests()
    {
        lv = new MiniLevel(MiniLevel.Paid, tune: (gm, _) =>
        {
            var chainGo = new GameObject("Checkpoints");
            chain = chainGo.AddComponent<Follow_Checkpoints>();
            for (int slot = 0; slot < 4; slot++)
            {
                var m = new GameObject("Checkpoint_" + slot, chainGo.Transform);
                m.Transform.Position = new Vector3(slot * 100f, 50f, 0f);
                BoxCollider hoop = m.AddComponent<BoxCollider>();
                hoop.IsTrigger = true;
                // Reaches 16 units either way in x and y and 5 in z. With markers 100 apart, 68
                // units lie between neighbouring hoops, so one visit cannot belong to two slots.
                hoop.Size = new Vector3(32f, 32f, 10f);
                m.AddComponent<MeshRenderer>().Material = new Material("marker", Color.White);
                m.AddComponent<destroy_this>().this_number = slot;
                m.SetActive(slot < 2);
                chain.checkpoints.Add(m);
                markers.Add(m);
            }

            probe = new GameObject("probe") { Tag = "Player" };
            probe.Transform.Position = Away;
            // Kinematic, so the test's position assignments move the probe and not gravity or
            // collisions.
            probe.AddComponent<Rigidbody>().IsKinematic = true;
            probe.AddComponent<BoxCollider>().IsTrigger = true;
            // The second collider carries its own "Player" tag, so one visit offers the marker two
            // chances to count.
            var hull = new GameObject("hull", probe.Transform) { Tag = "Player" };
            hull.AddComponent<CapsuleCollider>();

            square = new GameObject("Square_CheckPoint");
            square.Transform.Position = new Vector3(0f, 50f, 1000f);
            gm.squareCheckPoint = square;

            var ringGo = new GameObject("strike");
            ringGo.Transform.Position = new Vector3(0f, 50f, -1000f);
            ringGo.AddComponent<BoxCollider>().IsTrigger = true;
            ring = ringGo.AddComponent<triggerEnterRing>();
            smoke = new GameObject("damage_smoke");
            smoke.SetActive(false);
            // Starts as a child of the ring, which lets the strike test see it being detached.
            intro = new GameObject("seagull_intro", ringGo.Transform);
            ring.activate_SmokeTrail = smoke;
            ring.segull_obj = intro;
            ring.game_play = gm.gamePlay;
            ring.joystick = gm.joyStick;
        });
        lv.Frames(2);
        // The level picks its aircraft at its start; the probe stands in for it from here.
        lv.Gm.player = probe;
    }

    public void Dispose() => lv.Dispose();

    /// <summary>In for three frames (a physics step does not come every frame), then far away.</summary>
    private void FlyInto(int slot)
    {
        // Just off the marker's centre but inside its hoop: slot 2 puts the probe at (203, 52,
        // -1).
        probe.Transform.Position = new Vector3(slot * 100f + 3f, 52f, -1f);
        lv.Frames(3);
        probe.Transform.Position = Away;
        lv.Frames(1);
    }

    /// <summary>
    /// Removal is tested before the active flag, so a destroyed marker reads "x" whatever that flag
    /// says. "x12-" means slot 0 is gone, 1 and 2 are shown and 3 is still hidden.
    /// </summary>
    private string Shown() => string.Concat(markers.Select((m, i) => m.IsDestroyed ? "x" : m.ActiveSelf ? i.ToString() : "-"));

    /// <summary>Orders of pickups, and what the chain shows after each (slot number shown, "-" hidden, "x" removed once 0.1 s passed).</summary>
    public static TheoryData<int[], string[]> Orders() => new()
    {
        { [0, 1, 2, 3], ["x12-", "xx23", "xxx3", "xxxx"] },
        { [0, 2, 1], ["x12-", "x1x3", "xxx3"] },
        { [1, 0, 3, 2], ["0x2-", "xx23", "xx2x", "xxxx"] },
    };

    /// <summary>
    /// A pickup reveals the lowest hidden slot, not the one after the slot taken. In the order 1,
    /// 0, 3, 2, taking 1 reveals 2 and taking 0 reveals 3; taking 3 then finds nothing left to
    /// reveal, so only slot 2 remains.
    /// </summary>
    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_pickup_counts_once_and_reveals_the_next_hidden_slot(int[] order, string[] after)
    {
        Assert.Equal("01--", Shown());
        for (int i = 0; i < order.Length; i++)
        {
            FlyInto(order[i]);
            // Longer than the 0.1 s a touched marker lingers; read any sooner, it would still show
            // its digit.
            lv.Seconds(0.15f);
            Assert.Equal(after[i], Shown());
            Assert.Equal(i + 1, Game_Manager.sprite_obj_count);
        }
        Assert.Equal(order.Length, lv.Plays("collectSound").Length);
    }

    /// <summary>
    /// The checks up to the IsDestroyed one must fit within 0.1 s of the touch. Stepping more
    /// frames before them would let the marker go and break the test.
    /// </summary>
    [Fact]
    public void A_touched_marker_turns_green_and_counts_nothing_more_before_it_goes()
    {
        GameObject m = markers[0];
        FlyInto(0);
        // Both of the probe's colliders went in together; it comes back within the 0.1 s.
        probe.Transform.Position = m.Transform.Position;
        lv.Frames(1);
        Assert.Equal(1, Game_Manager.sprite_obj_count);
        // The collider is switched off at the touch, so the returning probe has nothing left to
        // enter.
        Assert.False(m.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), m.GetComponent<MeshRenderer>()!.Material!.GetColor(Material.ColorProperty));
        Assert.False(m.IsDestroyed);
        lv.Seconds(0.1f);
        Assert.True(m.IsDestroyed);
        Assert.Single(lv.Plays("collectSound"));
    }

    [Fact]
    public void A_collider_not_tagged_player_picks_nothing_up()
    {
        probe.Tag = "Untagged";
        // The hull has its own tag and collider; left as "Player", it would still collect the
        // marker.
        probe.Transform.GetChild(0).GameObject.Tag = "Untagged";
        FlyInto(0);
        Assert.Equal(0, Game_Manager.sprite_obj_count);
        // play_once is still true on a marker that nothing has collected.
        Assert.True(markers[0].ActiveSelf && markers[0].GetComponent<destroy_this>()!.play_once);
    }

    /// <summary>
    /// The limit is strict: 69.9 units plays the cue and exactly 70 does not.
    /// </summary>
    [Theory]
    [InlineData(69.9f, 1)]
    [InlineData(70f, 0)]
    public void The_square_cue_plays_once_inside_70_units(float distance, int plays)
    {
        probe.Transform.Position = square.Transform.Position + new Vector3(0f, 0f, -distance);
        lv.Seconds(0.5f);
        // Circling the square: still one cue.
        probe.Transform.Position = square.Transform.Position + new Vector3(distance, 0f, 0f);
        lv.Seconds(0.5f);
        Assert.Equal(plays, lv.Plays("pass_through_squares").Length);
    }

    [Fact]
    public void The_bird_strike_smokes_the_aircraft_and_restores_play_in_scaled_time_once()
    {
        // Both are hidden first, so finding them active at the end proves the strike sequence
        // brought them back.
        lv.Gm.gamePlay!.SetActive(false);
        lv.Gm.joyStick!.SetActive(false);
        // Half speed keeps scaled and real time apart, so a delay measured in the wrong one would
        // miss the checks below.
        Time.TimeScale = 0.5f;
        GameObject Seagull()
        {
            var bird = new GameObject("seagull") { Tag = "segull" };
            // Placed on the ring itself, so the bird overlaps the trigger without having to fly
            // in.
            bird.Transform.Position = ring.Transform.Position;
            bird.AddComponent<Rigidbody>().IsKinematic = true;
            bird.AddComponent<SphereCollider>();
            return bird;
        }

        GameObject first = Seagull();
        lv.Frames(3);
        Assert.True(first.IsDestroyed && smoke.ActiveSelf && intro.Transform.Parent == null);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(HeliController.isPlane_hitted);

        // A second seagull after the strike is ignored.
        GameObject second = Seagull();
        lv.Frames(3);
        Assert.False(second.IsDestroyed);

        // 0.5 scaled seconds at half speed: one real second before play comes back.
        lv.Seconds(0.9f);
        Assert.Equal(0.5f, Time.TimeScale);
        // Crosses the one-second mark, at which the time scale goes back to 1 and both play
        // objects return.
        lv.Seconds(0.2f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(lv.Gm.gamePlay.ActiveSelf && lv.Gm.joyStick.ActiveSelf);
        Assert.False(intro.IsDestroyed);
        lv.Seconds(0.5f);
        // Clean-up comes later than the return to play: the intro outlives that moment and goes
        // together with the ring.
        Assert.True(intro.IsDestroyed && ring.GameObject.IsDestroyed);
    }
}
