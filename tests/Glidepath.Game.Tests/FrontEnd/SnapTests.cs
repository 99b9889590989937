/*
 * Tests the snapping list first alone, on a small built scene, and then as the aircraft row of the
 * real store. A list of n screens has n stops spread evenly over the normalized scroll position
 * from 0 to 1. Its index runs the other way, from the right end: index = screens - 1 - stop, so
 * stop 2 of 6 has index 3. While LerpH is set, each frame eases the position toward targetH, so
 * tests let the list settle before reading where it landed.
 */
using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game.Tests.Publisher;

namespace Glidepath.Game.Tests.FrontEnd;

public class SnapTests
{
    /// <summary>A 500-wide view over 1500-wide content with a snapping list of <paramref name="screens"/> stops, its items and arrows.</summary>
    private sealed class List : IDisposable
    {
        public List(int screens = 6, bool scaling = false, bool continuing = false)
        {
            Host = new RecordingHost();
            World = new SceneWorld(Host, () =>
            {
                Constant.EnsureExists();
                if (continuing)
                {
                    // The continue state is set while the scene is being built, so it is in place
                    // when the list has its first frame.
                    Game_Manager.isLevel_Continue = true;
                    Game_Manager.current_Level_unlocked = 4;
                }
                var canvas = new GameObject("canvas").AddComponent<Canvas>();
                canvas.ReferenceResolution = new Vector2(1280f, 720f);
                var view = new GameObject("view", canvas.Transform);
                UiRect.Of(view).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 100f));
                View = view.AddComponent<ScrollView>();
                View.Vertical = false;
                var content = new GameObject("content", view.Transform);
                // The content is held at its left edge and is 1000 units wider than the view, so a
                // normalized step of 0.1 is 100 units of travel.
                UiRect.Of(content).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1500f, 100f), new Vector2(0f, 0.5f));
                View.Content = UiRect.Of(content);
                Snap = view.AddComponent<ScrollRectSnap>();
                Snap.screens = screens;
                Snap.enableScaling = scaling;
                // At least one item is made even for zero screens, so the empty list is tested
                // with an item present.
                Snap.items = Enumerable.Range(0, Math.Max(screens, 1)).Select(i => UiRect.Of(new GameObject("item" + i, content.Transform))).ToArray();
                Snap.next_btn = new GameObject("next", canvas.Transform);
                Snap.previous_btn = new GameObject("previous", canvas.Transform);
            });
            // The first frame sets the list up; the stops are read by the tests after it.
            World.Frames(1);
        }

        public RecordingHost Host { get; }

        public SceneWorld World { get; }

        public ScrollView View { get; private set; } = null!;

        public ScrollRectSnap Snap { get; private set; } = null!;

        public float Position
        {
            get => View.HorizontalNormalizedPosition;
            set => View.HorizontalNormalizedPosition = value;
        }

        /// <summary>
        /// A page turn is reported to the host as state 10, so this count tells how many pages were
        /// really turned.
        /// </summary>
        public int Reports => Host.Calls.Count(c => c == "changeState(10)");

        /// <summary>Frames until the horizontal easing has arrived (at most two seconds).</summary>
        public int Settle()
        {
            int frames = 0;
            while (Snap.LerpH && frames < 120)
            {
                World.Frames(1);
                frames++;
            }
            return frames;
        }

        /// <summary>Puts the view on stop <paramref name="stop"/> and lets the frame step see it.</summary>
        public void At(int stop)
        {
            // Easing is stopped and the target moved along with the position, or the next frame
            // could pull the view back to its former stop.
            Snap.LerpH = false;
            Snap.targetH = Snap.points[stop];
            Position = Snap.points[stop];
            World.Frames(1);
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(0.125f, 0)] // halfway between two stops: the lower one
    [InlineData(0.375f, 1)]
    [InlineData(0.38f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 4)]
    [InlineData(-3f, 0)]
    [InlineData(7f, 4)]
    public void The_nearest_stop_wins_and_a_tie_goes_to_the_lower_one(float position, int stop)
    {
        float[] points = [0f, 0.25f, 0.5f, 0.75f, 1f];
        // For example, 0.375 is 0.125 from both 0.25 and 0.5 and gives stop 1, while 0.38 is
        // nearer to 0.5 and gives 2. Values outside 0 to 1 end at the nearest end stop.
        Assert.Equal(stop, new ScrollRectSnap().FindNearest(position, points));
    }

    [Fact]
    public void Six_screens_make_stops_a_fifth_apart_and_the_view_near_0_4_enlarges_item_3()
    {
        using var l = new List(scaling: true);
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f], l.Snap.points.Select(p => MathF.Round(p, 5)));
        l.Snap.LerpH = false;
        l.Position = 0.43f;
        // Sizes ease as well, so 30 frames pass before they are compared to two decimals. 0.43 is
        // nearest to stop 2, which is item 3 counted from the right.
        l.World.Frames(30);
        Assert.Equal(3, l.Snap.index);
        Assert.Equal(1.2f, l.Snap.items[3]!.Transform.LocalScale.X, 2);
        Assert.All(l.Snap.items.Where((_, i) => i != 3), item => Assert.Equal(0.5f, item!.Transform.LocalScale.X, 2));
    }

    [Fact]
    public void Next_at_the_last_stop_wraps_to_the_first_five_times_faster_and_back_to_normal_speed_on_arrival()
    {
        using var l = new List();
        l.At(5);
        // Paging forward is closed at the last stop, so the flag is opened by hand to reach the
        // wrapping branch.
        l.Snap.screen_fwd = true;
        l.Snap.NextItem();
        Assert.Equal((0f, 5f), (l.Snap.targetH, l.Snap.scrollSpeedLst));
        l.Settle();
        Assert.Equal((0f, 1f, false), (l.Position, l.Snap.scrollSpeedLst, l.Snap.LerpH));

        l.Snap.screen_bkw = true;
        // The same wrap in the other direction: from the first stop back to the last, again with
        // the flag opened by hand.
        l.Snap.PreviousItem();
        Assert.Equal((1f, 5f), (l.Snap.targetH, l.Snap.scrollSpeedLst));
        l.Settle();
        Assert.Equal(1f, l.Position, 4);
    }

    [Fact]
    public void An_ordinary_page_eases_a_fraction_per_frame_reports_10_and_lands_on_the_stop()
    {
        using var l = new List();
        l.At(1);
        int before = l.Reports;
        l.Snap.screen_bkw = true;
        l.Snap.PreviousItem();
        // The report is sent by the call itself, before the view has moved.
        Assert.Equal(before + 1, l.Reports);
        l.World.Frames(1);
        // Going from 0.2 to 0, a fifth of the way leaves about 0.16 after one frame.
        Assert.InRange(l.Position, 0.1f, 0.199f); // a fifth of the way per frame: not there at once
        Assert.True(l.Settle() > 5);
        Assert.Equal(0f, l.Position, 4);
    }

    [Theory]
    [InlineData(2, 0.015f, 2)] // too short: back to the nearest stop
    [InlineData(2, -0.015f, 2)]
    [InlineData(2, 0.05f, 3)]  // long enough: one stop that way
    [InlineData(2, -0.05f, 1)]
    [InlineData(2, 0.13f, 3)]  // nearer to the stop after next, still one page
    public void A_drag_pages_by_one_stop_or_snaps_back(int from, float drag, int to)
    {
        using var l = new List();
        l.At(from);
        int before = l.Reports;
        // Both directions are opened so that the length of the drag alone decides whether a page
        // turns.
        l.Snap.screen_fwd = l.Snap.screen_bkw = true;
        l.Snap.OnDrag();
        // Starting a drag stops the easing; otherwise it would work against the finger.
        Assert.False(l.Snap.LerpH);
        // The stops are 0.2 apart. From 0.4, a drag of 0.015 falls back, and 0.05 already pages to
        // 0.6 although 0.45 is still nearest to 0.4.
        l.Position += drag;
        l.Snap.DragEnd();
        l.Settle();
        Assert.Equal(l.Snap.points[to], l.Position, 4);
        // Falling back to the same stop is not a page turn and must not be reported.
        Assert.Equal(before + (from == to ? 0 : 1), l.Reports);
    }

    [Theory]
    [InlineData(0, false, true)]  // left end: no way back
    [InlineData(2, true, true)]   // index 5
    [InlineData(3, true, false)]  // index 4: the way on is closed
    [InlineData(7, true, false)]
    public void Arrows_show_where_paging_is_open(int stop, bool back, bool forward)
    {
        using var l = new List(screens: 8);
        l.At(stop);
        Assert.Equal((back, forward), (l.Snap.previous_btn!.ActiveSelf, l.Snap.next_btn!.ActiveSelf));
        // Calling both methods shows that a hidden arrow is also a closed direction: a call that
        // way reports nothing.
        int before = l.Reports;
        l.Snap.PreviousItem();
        l.Snap.NextItem();
        Assert.Equal(before + (back ? 1 : 0) + (forward ? 1 : 0), l.Reports);
    }

    [Fact]
    public void A_list_entered_by_continue_from_level_4_on_starts_one_stop_forward()
    {
        using (var plain = new List(screens: 10)) Assert.Equal(0f, plain.Snap.scrol_cash);
        using var l = new List(screens: 10, continuing: true);
        // Ten screens give a step of 1/9, and one stop forward from index 9 is index 8.
        Assert.Equal(l.Snap.stepSize, l.Snap.scrol_cash, 4);
        l.Settle();
        Assert.Equal(8, l.Snap.index);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void One_stop_or_none_never_moves(int screens)
    {
        using var l = new List(screens, scaling: true);
        l.Snap.NextItem();
        l.Snap.PreviousItem();
        l.Snap.OnDrag();
        // The view is pushed to the middle by hand; the end of the drag must bring it back to 0
        // without an error or a report, even though there is no second stop.
        l.Position = 0.5f;
        l.Snap.DragEnd();
        l.Settle();
        l.World.Frames(5);
        Assert.Equal((0f, 0, 0), (MathF.Round(l.Position, 4), l.Snap.index, l.Reports));
        Assert.False(l.Snap.next_btn!.ActiveSelf || l.Snap.previous_btn!.ActiveSelf);
    }

    [Fact]
    public void The_store_gallery_pages_by_a_finger_drag_and_by_its_arrow()
    {
        using var w = new FrontWorld("Menu", "oppo");
        w.Seconds(0.1f);
        Menu_Manager.instance!.store_View();
        w.Seconds(3f);
        ScrollRectSnap snap = Component.FindObjectOfType<ScrollRectSnap>()!;
        ScrollView view = snap.GetComponent<ScrollView>()!;
        Assert.Equal(Store_Manager.PlaneCount, snap.screens);
        // Pick the Bush, so that the row can page back twice from the centre.
        Store_Manager.instance!.plane3_click();
        w.Seconds(2f);
        int before = snap.index;

        // Drag the row to the right: the view moves left, one aircraft back (counted from the right end, one more).
        Vector2 centre = view.Rect.ScreenRect.Center;
        w.Input.TouchBegin(0, centre);
        w.Seconds(0.05f);
        for (int i = 1; i <= 5; i++)
        {
            // Five moves of 12 add up to 60 units to the right, spread over several frames so that
            // the view sees a drag and not a jump.
            w.Input.TouchMove(0, centre + new Vector2(i * 12f, 0f));
            w.Seconds(0.02f);
        }
        w.Input.TouchEnd(0);
        w.Seconds(2f);
        Assert.Equal(before + 1, snap.index);
        // Index and aircraft number run in opposite directions: from aircraft 3, one page back
        // raises the index by one and selects aircraft 2.
        Assert.Equal(2, Store_Manager.plane_number);

        snap.previous_btn!.GetComponent<Button>()!.Click();
        w.Seconds(2f);
        // The arrow is clicked as a button, so its wiring to the list is tested along with the
        // paging.
        Assert.Equal(before + 2, snap.index);
        Assert.Equal(1, Store_Manager.plane_number);
    }

    [Fact]
    public void The_store_row_centres_the_aircraft_on_show_however_it_was_chosen()
    {
        // The Jet is marked as owned before the boot, so that picking it later counts as choosing
        // an owned aircraft.
        using var w = new FrontWorld("Menu", "oppo", profile: p => p.SetInt("plane_4", 1));
        w.Seconds(0.1f);
        Menu_Manager.instance!.store_View();
        w.Seconds(3f);
        ScrollRectSnap snap = Component.FindObjectOfType<ScrollRectSnap>()!;
        Store_Manager store = Store_Manager.instance!;
        AssertCentres(0, "store opened");

        // Browse to the Twin by the store's arrows.
        store.Next_player();
        store.Next_player();
        w.Seconds(2f);
        AssertCentres(2, "browsed to the Twin");

        // Pick the Jet (owned) from the row, leave the store and come back.
        store.plane4_click();
        w.Seconds(2f);
        AssertCentres(4, "picked the Jet");
        Menu_Manager.instance!.storeToMenu();
        w.Seconds(2f);
        Menu_Manager.instance!.store_View();
        // The short wait is deliberate: on reopening, the row must already stand on the chosen
        // aircraft, with no two seconds to ease there.
        w.Seconds(0.1f);
        AssertCentres(4, "store opened again");

        // Page the row forward from the Sport: the row's page selects the aircraft it centres.
        store.plane1_click();
        w.Seconds(2f);
        snap.next_btn!.GetComponent<Button>()!.Click();
        w.Seconds(2f);
        AssertCentres(2, "paged the row forward");

        // Four things must agree: the selected aircraft, the name of the item at the list's index,
        // the scroll position of that aircraft's stop, and an enlarged item. The aircraft number
        // serves directly as the stop number.
        void AssertCentres(int plane, string moment)
        {
            UiRect centred = snap.items[snap.index]!;
            var seen = (Store_Manager.plane_number, centred.GameObject.Name, MathF.Round(snap.GetComponent<ScrollView>()!.HorizontalNormalizedPosition, 3), centred.Transform.LocalScale.X > 1f);
            // Comparing everything as one tuple lets the failure message show the moment and all
            // four values together.
            Assert.True(seen == (plane, $"plane{plane}_button", MathF.Round(snap.points[plane], 3), true), $"{moment}: {seen}");
        }
    }
}
