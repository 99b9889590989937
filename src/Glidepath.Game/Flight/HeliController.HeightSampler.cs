using Glidepath.Engine;

namespace Glidepath.Game;

// The height sampler: the slower checks, ten times a second.
public sealed partial class HeliController
{
    /// <summary>Samples the height, then runs the gear and brake rules, the speed streaks and the mission-area check, in that order.</summary>
    public void calculateHeight()
    {
        float y = Transform.Position.Y;
        verticalSpeed = (y - heightVal) / HeightSamplePeriod;
        heightVal = y;
        if (heightVal > FlownHeight) hasFlown = true;
        GearPromptRules();
        UpdateSpeedStreaks();
        MissionAreaRules();
    }

    /// <summary>Gear prompt and brake button by <see cref="heightVal"/>; also hides the altitude warning below <see cref="gear_hide_height"/>.</summary>
    partial void GearPromptRules();

    /// <summary>Distance from the mission area's centre and the escalating warning outside it.</summary>
    partial void MissionAreaRules();

    private void UpdateSpeedStreaks()
    {
        if (Speed_particles == null) return;
        bool show = heightVal > particles_activation_height && speed > 0.6f && !Game_Manager.isPause && !LevelAlertShown();
        Speed_particles.SetActive(show);
    }
}
