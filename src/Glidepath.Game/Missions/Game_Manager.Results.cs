using Glidepath.Engine;

namespace Glidepath.Game;

// What the level-end panels tell about the flight: the time flown, the markers passed, how hard
// the aircraft touched down, the fuel left and the level's best time, kept in the profile with
// the best stars (the menu's level cards show both).
public sealed partial class Game_Manager
{
    /// <summary>The figures of the completion panel and of the failure panel.</summary>
    [Required] public FlightResults? completeResults;
    [Required] public FlightResults? failedResults;

    /// <summary>Scaled seconds of play: from the entry check letting the aircraft fly until the level ends.</summary>
    public float flightSeconds;

    /// <summary>Rate of descent in units a second at the last touchdown (NaN before any touchdown).</summary>
    public float touchdownRate = float.NaN;

    // Descent rate, smoothed over a few frames so one frame of the ground hold's correction does not read as the landing.
    private float descentRate;
    private float lastHeight;
    private bool haveLastHeight;
    private bool airborne;

    /// <summary>How quickly the measured descent rate follows the aircraft (per second).</summary>
    internal const float DescentSmoothing = 10f;

    /// <summary>Counts the flight's time and watches the selected aircraft for its touchdowns.</summary>
    private void TrackFlight()
    {
        float dt = Time.DeltaTime;
        if (!isPlaying || isComplete || isFailed || isPause || dt <= 0f) return;
        // The landing is made once the aircraft stands in its zone; the time to the panel is not flying.
        if (!HeliController.islanded_Success) return;
        flightSeconds += dt;
        if (hel == null || hel.IsDestroyed) return;
        float y = hel.Transform.Position.Y;
        if (haveLastHeight) descentRate = Mathf.Lerp(descentRate, (lastHeight - y) / dt, DescentSmoothing * dt);
        lastHeight = y;
        haveLastHeight = true;
        if (y > TouchdownDust.AirborneHeight) airborne = true;
        else if (airborne && y <= TouchdownDust.TouchHeight)
        {
            airborne = false;
            touchdownRate = MathF.Max(0f, descentRate);
        }
    }

    /// <summary>The flight's figures for a panel; on completion the best time and stars are kept first.</summary>
    internal FlightSummary Summarize(bool completed, int stars)
    {
        int level = current_Level - 1;
        int ms = (int)MathF.Min(flightSeconds * 1000f, int.MaxValue);
        int total = Follow_Checkpoints.Chk_instance is { } chain && !chain.IsDestroyed ? chain.checkpoints.Count : Awards.Length - 1;
        int fuelPercent = Math.Clamp(fuel_index, 0, HudArt.FuelBars) * 100 / HudArt.FuelBars;
        int best = ProfileKeys.IsLevelNumber(level) ? Prefs.GetInt(ProfileKeys.BestTime(level)) : 0;
        bool newBest = completed && ProfileKeys.IsLevelNumber(level) && (best <= 0 || ms < best);
        if (completed && ProfileKeys.IsLevelNumber(level))
        {
            if (newBest) Prefs.SetInt(ProfileKeys.BestTime(level), ms);
            if (stars > Prefs.GetInt(ProfileKeys.BestStars(level))) Prefs.SetInt(ProfileKeys.BestStars(level), stars);
        }
        return new FlightSummary(ms, sprite_obj_count, total, completed ? touchdownRate : float.NaN, fuelPercent, best, newBest);
    }
}

/// <summary>
/// A flight's figures: time in milliseconds, markers passed of the chain's total, the touchdown's
/// rate of descent (NaN: none to show), fuel left in percent, the best time before this flight
/// (0: none yet) and whether this flight beat it.
/// </summary>
internal readonly record struct FlightSummary(int FlightMs, int Markers, int MarkerTotal, float TouchdownRate, int FuelPercent, int BestMs, bool NewBest);
