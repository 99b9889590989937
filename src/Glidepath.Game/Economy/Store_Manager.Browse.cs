using Glidepath.Engine;

namespace Glidepath.Game;

// Browsing the carousel and choosing an aircraft.
public sealed partial class Store_Manager
{
    /// <summary>Host report of a browse step.</summary>
    internal const int BrowseState = HostState.AircraftBrowsed;

    public void Next_player() => Step(+1, report: true);

    public void Previous_player() => Step(-1, report: true);

    public void Next_player_2() => Step(+1, report: false);

    public void Previous_player_2() => Step(-1, report: false);

    /// <summary>
    /// One step along the carousel. The browse buttons are hidden at the ends, but a press that
    /// still arrives there (a key held through the hide) stays on the last aircraft instead of
    /// stepping past the list.
    /// </summary>
    private void Step(int direction, bool report)
    {
        int target = plane_number + direction;
        if (target < 0 || target >= players.Length) return;
        SetShown(PlayerAt(plane_number), false);
        if (direction > 0)
        {
            SetShown(next, plane_number < players.Length - 2);
            SetShown(previous, true);
        }
        else
        {
            SetShown(previous, plane_number > 1);
            SetShown(next, true);
        }
        if (report) LevelHost.ChangeState(BrowseState);
        plane_number = target;
        SetShown(PlayerAt(plane_number), true);
        plane_selection();
        if (direction < 0 && plane_number == 0) SetShown(BuyBt, false);
    }

    public void plane0_click() => Choose(0);
    public void plane1_click() => Choose(1);
    public void plane2_click() => Choose(2);
    public void plane3_click() => Choose(3);
    public void plane4_click() => Choose(4);
    public void plane5_click() => Choose(5);
    public void plane6_click() => Choose(6);

    /// <summary>
    /// A pick from the row of aircraft (a press on its button, or a page of the row). The arrows
    /// follow the pick, so after jumping from one end of the carousel to the middle both ways stay open.
    /// </summary>
    internal void Choose(int p)
    {
        plane_number = p;
        plane_selection();
        SetShown(previous, p > 0);
        SetShown(next, p < players.Length - 1);
    }

    /// <summary>Shows the aircraft on show with its price, controls and bars, and hides the others.</summary>
    public void plane_selection()
    {
        int p = plane_number;
        if (p < 0 || p >= PlaneCount) return;
        SetShown(PlayerAt(p), true);
        plane_prices(p);
        plane_acessaries(p);
        deactive_players(p);
    }

    /// <summary>Hides every aircraft but the one at <paramref name="execpt_p_number"/>.</summary>
    public void deactive_players(int execpt_p_number)
    {
        for (int i = 0; i < players.Length; i++)
        {
            if (i != execpt_p_number) SetShown(players[i], false);
        }
    }

    /// <summary>Leaving the store for the main menu: an aircraft that is not owned is never left selected.</summary>
    public void enable_plane_OnBack()
    {
        int p = plane_number;
        if (p < 1 || p >= PlaneCount) return;
        if (p < owned_Plane.Length && owned_Plane[p] == 1)
        {
            SetShown(PlayerAt(p), true);
            deactive_players(p);
        }
        else
        {
            deactive_players(0);
            SetShown(PlayerAt(0), true);
            plane_number = 0;
        }
    }
}
