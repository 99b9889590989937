using Glidepath.Engine;

namespace Glidepath.Game;

// Landing gear: the toggle with its lock-out, the per-aircraft clips, the gear prompt and the brake button.
public sealed partial class HeliController
{
    /// <summary>Seconds a gear movement locks the toggle.</summary>
    internal const float GearLockSeconds = 6.5f;

    /// <summary>The gear button is offered above this height (and below <see cref="gear_hide_height"/>).</summary>
    internal const float GearPromptFloor = 4f;

    /// <summary>The brake button shows below this height, where the wheels roll (the ground hold keeps the pivot at 2).</summary>
    internal const float BrakeShowHeight = 2.1f;

    internal const float GearButtonHideSeconds = 1f;
    internal const float GearBlinkDelay = 1f;
    internal const float BrakeHideSeconds = 0.67f;

    public const string GearRaiseClip = "GearRaise";
    public const string GearLowerClip = "ladingGear";
    public const string GearOneClip = "aircraft_landing_Gear";
    public const string GearButtonClip = "landing_gear_btn";
    public const string GearBlinkClip = "landing_gear_btn_blink";
    public const string BrakeButtonClip = "brake_anim";

    /// <summary>Gear toggle, sent by the gear button's relay. A press while a gear movement runs is ignored completely.</summary>
    public void landingDownGear()
    {
        player_numb = Store_Manager.plane_number;
        if (!gear_anim) return;
        isLandingGear = !isLandingGear;
        button_click_sound();
        if (isLandingGear)
        {
            LevelSound.PlayGearOutSound();
            landingGearPressed?.SetActive(true);
            gearRise_Anim(false, true);
            gear_anim = false;
            landingGearUnpressed?.SetActive(false);
            landingGearUnpressed_txt?.SetActive(false);
        }
        else
        {
            LevelSound.PlayGearInSound();
            landingGearPressed?.SetActive(false);
            landingGearUnpressed?.SetActive(true);
            landingGearUnpressed_txt?.SetActive(true);
            gearRise_Anim(true, false);
            brakeObj?.SetActive(false);
            gear_anim = false;
        }
    }

    /// <summary>Plays the aircraft's raise or lower clip (aircraft 6 and above have none) and schedules the end of the lock-out.</summary>
    public void gearRise_Anim(bool gearUp, bool land)
    {
        if (player_numb == 1)
        {
            if (gearUp) PlayClip(gearAnim, GearRaiseClip, 1f, fromEnd: false);
            if (land) PlayClip(gearAnim, GearLowerClip, 1f, fromEnd: false);
        }
        else if (player_numb is >= 0 and <= 5)
        {
            if (gearUp) PlayClip(gearAnim2, GearOneClip, 1f, fromEnd: false);
            if (land) PlayClip(gearAnim2, GearOneClip, -1f, fromEnd: true);
        }
        Invoke(nameof(stopAnim), GearLockSeconds);
    }

    public void stopAnim()
    {
        gear_anim = true;
    }

    partial void GearPromptRules()
    {
        if (heightVal < gear_hide_height)
        {
            if (heightVal < GearPromptFloor)
            {
                if (landingGear != null && landingGear.ActiveSelf) landing_Gear_btn_down();
            }
            else if (landingGear != null && !landingGear.ActiveSelf && gear_anim && !isGravity)
            {
                PlayClip(anim_Gear_btn, GearButtonClip, 1f, fromEnd: false);
                landingGear.SetActive(true);
                landing_Gear_btn_anim = true;
                Invoke(nameof(play_blink), GearBlinkDelay);
                if (!set_if_Fly)
                {
                    set_if_Fly = true;
                    landingGearPressed?.SetActive(true);
                    landingGearUnpressed?.SetActive(false);
                    landingGearUnpressed_txt?.SetActive(false);
                }
            }

            if (isLandingGear)
            {
                if (heightVal < BrakeShowHeight && !rayCast.isWater) brake_btn_up();
                else if (heightVal > BrakeShowHeight) brake_btn_down();
            }
            alert_for_Altitude?.SetActive(false);
        }
        else if (landingGear != null && landingGear.ActiveSelf)
        {
            landing_Gear_btn_down();
        }
    }

    /// <summary>Hides the gear button: its clip backward, the object itself a second later.</summary>
    public void landing_Gear_btn_down()
    {
        if (!landing_Gear_btn_anim) return;
        landing_Gear_btn_anim = false;
        PlayClip(anim_Gear_btn, GearButtonClip, -1f, fromEnd: true);
        Invoke(nameof(landingGear_false), GearButtonHideSeconds);
    }

    public void landingGear_false()
    {
        landingGear?.SetActive(false);
    }

    public void play_blink()
    {
        PlayClip(anim_Gear_btn, GearBlinkClip, 1f, fromEnd: false);
    }

    public void brake_btn_up()
    {
        if (!brake_btn_up_check) return;
        brake_btn_up_check = false;
        PlayClip(anim_Brake_btn, BrakeButtonClip, 1f, fromEnd: false);
        brakeObj?.SetActive(true);
        brake_btn_down_check = true;
    }

    public void brake_btn_down()
    {
        if (!brake_btn_down_check) return;
        brake_btn_down_check = false;
        brake_btn_up_check = true;
        PlayClip(anim_Brake_btn, BrakeButtonClip, -1f, fromEnd: true);
        Invoke(nameof(brakeObj_false), BrakeHideSeconds);
    }

    public void brakeObj_false()
    {
        brakeObj?.SetActive(false);
    }

    /// <summary>Plays a clip alone on its component, forward from the start or backward from its end.</summary>
    private static void PlayClip(Animation? anim, string clip, float speed, bool fromEnd)
    {
        AnimationState? state = anim?[clip];
        if (state == null) return;
        // Backward plays start from the clip's end; a forward play of a clip still running goes on from where it is.
        bool running = state.Enabled;
        state.Speed = speed;
        if (fromEnd) state.Time = state.Length;
        else if (!running) state.Time = 0f;
        anim!.Play(clip, PlayMode.StopAll);
    }
}
