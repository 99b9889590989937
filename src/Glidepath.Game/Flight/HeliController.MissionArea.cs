using System.Globalization;
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

// Mission area and altitude limits: the area check of the height sampler with its escalating
// warning, the out-of-route boxes with their countdown, and the altitude warning near the ceiling.
public sealed partial class HeliController
{
    public const string AreaBackKey = "hud_area_back";
    public const string AreaWarnKey = "hud_area_warn";
    public const string AreaFailedKey = "hud_area_failed";

    /// <summary>Accumulated time outside the area (it grows by one frame time per 0.1 s sample) after which the level fails.</summary>
    internal const float AreaFailAfter = 5f;

    /// <summary>Seconds between two height samples (the area check among them).</summary>
    internal const float HeightSamplePeriod = 0.1f;

    /// <summary>Frames per second a level asks for.</summary>
    internal const int LevelFrameRate = 60;

    /// <summary>Seconds outside the area before it fails the level at the level's frame rate (30 s): each sample adds one frame time.</summary>
    internal const float AreaEscalationSeconds = AreaFailAfter * HeightSamplePeriod * LevelFrameRate;

    /// <summary>The out-of-route countdown restarts from this when the aircraft leaves a box.</summary>
    internal const float RouteCountdownRestart = 10f;

    /// <summary>The altitude warning shows this close under the ceiling.</summary>
    internal const float AltitudeWarningMargin = 15f;

    // The label's text is set only when the stage changes, so the sampler allocates nothing.
    private int shownAreaStage = -1;

    // The countdown's texts, made once: the label is rewritten every step without allocating.
    private static readonly string[] CountdownTexts = Enumerable.Range(0, 11).Select(i => i.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    internal static string CountdownText(int seconds) =>
        seconds >= 0 && seconds < CountdownTexts.Length ? CountdownTexts[seconds] : seconds.ToString("00", CultureInfo.InvariantCulture);

    partial void MissionAreaRules()
    {
        AltitudeWarningRule();
        if (center_object == null || player_center_object == null) return;
        float d = Vector3.Distance(player_center_object.Transform.Position, center_object.Transform.Position);
        if (d > boundry_val)
        {
            float before = boundry_alarming;
            exceedLimit();
            RecordAreaGrowth(before);
            return;
        }
        areaSamples = 0;
        AreaSecondsLeft = float.PositiveInfinity;
        if (boundry_val != 0 && counter_val != null) counter_val.Enabled = false;
    }

    /// <summary>
    /// Seconds outside the area left before the level fails, from how the accumulator grows: by one
    /// frame time at each sample, and a sample each 0.1 s (each frame when frames are slower than
    /// that). The growth is averaged over the last samples, so the number is true at any steady
    /// frame rate. Infinite while inside, or before the accumulator has been seen to grow.
    /// </summary>
    public float AreaSecondsLeft { get; private set; } = float.PositiveInfinity;

    // The accumulator's growth at the last samples outside.
    private const int AreaWindow = 16;
    private readonly float[] areaGrowth = new float[AreaWindow];
    private int areaSamples;

    private void RecordAreaGrowth(float before)
    {
        areaGrowth[areaSamples % AreaWindow] = boundry_alarming - before;
        areaSamples++;
        int n = Math.Min(areaSamples, AreaWindow);
        float sum = 0f;
        for (int i = 0; i < n; i++) sum += areaGrowth[i];
        float perSample = sum / n;
        float perSecond = perSample / MathF.Max(HeightSamplePeriod, perSample);
        AreaSecondsLeft = perSecond > 0f ? MathF.Max(0f, (AreaFailAfter - boundry_alarming) / perSecond) : float.PositiveInfinity;
    }

    /// <summary>
    /// One sample outside the area: the accumulator grows by the frame time; whole part 0 shows the
    /// label with the text it has, 1 and 2 change its text, above 5 the level fails. The label shows
    /// on every sample outside, so a second excursion that starts past 1 still warns the player.
    /// </summary>
    public void exceedLimit()
    {
        boundry_alarming += Time.DeltaTime;
        if (counter_val == null)
        {
            if (boundry_alarming > AreaFailAfter) Game_Manager.isFailed = true;
            return;
        }
        if (boundry_alarming > AreaFailAfter)
        {
            SetAreaText(3, AreaFailedKey);
            counter_val.Enabled = true;
            Game_Manager.isFailed = true;
            return;
        }
        switch ((int)boundry_alarming)
        {
            // Whole part 0 keeps the label's text: the scene's own, or an earlier warning.
            case 1: SetAreaText(1, AreaBackKey); break;
            case 2: SetAreaText(2, AreaWarnKey); break;
        }
        counter_val.Enabled = true;
    }

    private void SetAreaText(int stage, string key)
    {
        if (shownAreaStage == stage) return;
        shownAreaStage = stage;
        counter_val!.Text = UiText.Get(key);
    }

    partial void RouteBoxEnter()
    {
        alert_for_route?.SetActive(true);
        LevelSound.PlayOutOfRouteSound();
    }

    partial void RouteBoxStay()
    {
        if (counter_text != null) counter_text.Text = "";
    }

    partial void RouteBoxExit()
    {
        count_down = RouteCountdownRestart;
        alert_for_route?.SetActive(false);
    }

    /// <summary>One step of the out-of-route countdown; at 0 the alert goes and the level fails.</summary>
    public void boundry_timer()
    {
        count_down -= Time.DeltaTime;
        int shown = (int)Math.Round(count_down, MidpointRounding.ToEven);
        if (counter_text != null) counter_text.Text = CountdownText(shown);
        if (count_down <= 0f)
        {
            alert_for_route?.SetActive(false);
            count_down = 0f;
            Game_Manager.isFailed = true;
        }
    }

    // The route countdown runs every frame while the out-of-route alert is up and the level plays.
    protected override void OnLateUpdate()
    {
        if (alert_for_route != null && alert_for_route.ActiveSelf && !Game_Manager.isFailed && !Game_Manager.isComplete) boundry_timer();
    }

    /// <summary>Shows the altitude warning near the ceiling; the gear prompt hides it low down.</summary>
    private void AltitudeWarningRule()
    {
        if (alert_for_Altitude == null || heightVal < gear_hide_height) return;
        bool high = heightVal >= transform_y_val - AltitudeWarningMargin;
        if (high != alert_for_Altitude.ActiveSelf) alert_for_Altitude.SetActive(high);
    }
}
