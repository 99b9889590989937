using Glidepath.Engine;

namespace Glidepath.Game;

// The fuel tank: a gauge of discrete images that steps down once per counted fuel tick.
public sealed partial class Game_Manager
{
    /// <summary>The gauge images; image k shows the tank at level k (entry 11 is the full tank shown before the first tick).</summary>
    [Required] public List<GameObject?> fuel = new();

    /// <summary>Countdown panel shown when the tank runs dry; it suspends the ticks and the back key.</summary>
    [Required] public GameObject? fuel_Counter_bg;

    /// <summary>Empty-tank failure message.</summary>
    [Required] public GameObject? fuel_end_text;

    /// <summary>Current tank level; below 0 means empty.</summary>
    public int fuel_index = 11;

    /// <summary>The tank has started to drain in this level.</summary>
    public bool isConsumeFuel;

    /// <summary>Seconds between fuel ticks.</summary>
    public float fuel_decrease_rate = 5.0f;

    /// <summary>The low-fuel alarm, a looping source.</summary>
    [Required] public AudioSource? fuel_audio;

    /// <summary>The alarm sounds while the tank is at this level or lower and still draining.</summary>
    public int fuel_alarm_level = 2;

    private bool fuelAlarmOn;

    private void ResetFuel()
    {
        isConsumeFuel = false;
        SetFuelAlarm(false);
    }

    /// <summary>The fuel tick: one step down the gauge while the mission is flown.</summary>
    public void changeFuelImage()
    {
        if (th_Slider != null && th_Slider.Value > 0f) isConsumeFuel = true;
        if (!isConsumeFuel) return;
        if (isPause || isFailed || isComplete || !HeliController.islanded_Success || IsShown(fuel_Counter_bg)) return;

        fuel_index -= 1;
        if (fuel_index >= 0)
        {
            for (int i = 0; i < fuel.Count; i++) fuel[i]?.SetActive(i == fuel_index);
        }
        else
        {
            close_fuel_bonus();
            SetFuelAlarm(false);
            player?.BroadcastMessage(nameof(HeliController.fuel_end_force), null, SendMessageOptions.DontRequireReceiver);
        }
    }

    /// <summary>Empty tank: show the countdown panel.</summary>
    public void close_fuel_bonus()
    {
        SetFuelAlarm(true);
        fuel_Counter_bg?.SetActive(true);
    }

    /// <summary>Fills the tank to <paramref name="fuel_val"/> and ticks at once.</summary>
    public void bonus_fuel_granted(int fuel_val)
    {
        SetFuelAlarm(false);
        fuel_index = fuel_val;
        changeFuelImage();
    }

    public void Bonus_fuel() => LevelSound.PlayButtonSound();

    /// <summary>True while the alarm should be heard: the tank is low, still draining, and the level runs.</summary>
    internal bool FuelAlarmWanted() =>
        isConsumeFuel && fuel_index >= 0 && fuel_index <= fuel_alarm_level
        && !isPause && !isFailed && !isComplete && HeliController.islanded_Success && !IsShown(fuel_Counter_bg);

    /// <summary>Keeps the alarm in line with the tank; called every frame, touches the source only on a change.</summary>
    private void UpdateFuelAlarm()
    {
        bool wanted = FuelAlarmWanted();
        if (wanted != fuelAlarmOn) SetFuelAlarm(wanted);
    }

    private void SetFuelAlarm(bool audible)
    {
        fuelAlarmOn = audible;
        if (fuel_audio == null) return;
        fuel_audio.Mute = !audible;
        if (audible && !fuel_audio.IsPlaying && MyAudioSettings.soundEffects == 1) fuel_audio.Play();
    }
}
