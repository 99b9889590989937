/*
 * Checks that the aircraft number picks which player object is active, and that calls on the
 * activator reach that aircraft or the host. MiniLevel supplies the level, and its Aircraft counts
 * the calls received.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

public class ActivatorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void Only_the_selected_aircraft_is_shown_and_receives_the_relays(int number)
    {
        using var lv = new MiniLevel(MiniLevel.Paid, planeNumber: number);
        lv.Frames(2);
        for (int i = 0; i < 7; i++) Assert.Equal(i == number, lv.Pa.players[i]!.ActiveSelf);
        Assert.Same(lv.Pa.players[number], lv.Gm.player);

        lv.Pa.landing_DownGear();
        lv.Pa.switch_camera();
        lv.Pa.switch_camera();
        // One gear call and two camera calls went out, so the counts also show that none was
        // doubled or lost.
        Assert.Equal((1, 2), (lv.Aircraft.GearDown, lv.Aircraft.CameraSwitch));
        Assert.DoesNotContain(lv.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_aircraft_number_outside_the_list_selects_and_shows_nothing()
    {
        // The valid numbers are 0 to 6, so 9 selects nothing and the relay below has no aircraft
        // to reach; it must still log no error.
        using var lv = new MiniLevel(MiniLevel.Paid, planeNumber: 9);
        lv.Frames(2);
        Assert.All(lv.Pa.players, p => Assert.False(p!.ActiveSelf));
        Assert.Null(lv.Gm.player);
        lv.Pa.landing_DownGear();
        Assert.DoesNotContain(lv.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Relays_report_their_host_states_and_the_hold_button_holds_while_pressed()
    {
        using var lv = new MiniLevel(MiniLevel.Paid);
        Constant.EnsureExists(isTest: true);
        lv.Frames(2);
        // Drops what start-up logged, so the states compared below come from the two calls alone.
        lv.Logs.Clear();
        lv.Pa.switch_camera();
        lv.Pa.Wuchu();
        Assert.Equal(["changeState20", "changeState21"], lv.Logs.Lines.Where(l => l.StartsWith("changeState", StringComparison.Ordinal)));

        lv.Seconds(1f);
        Button hold = lv.Gm.gamePlay!.Transform.Find(FlightHud.HoldName)!.GameObject.GetComponent<Button>()!;
        hold.Press();
        Assert.True(lv.Pa.buttonHold);
        hold.Release();
        Assert.False(lv.Pa.buttonHold);
    }
}
