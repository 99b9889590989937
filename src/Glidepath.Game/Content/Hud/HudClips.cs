using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The in-flight interface's animation clips.</summary>
internal static class HudClips
{
    /// <summary>The interface arriving: it settles from a slight zoom.</summary>
    public static AnimationClip GamePlay()
    {
        const float Length = 0.35f;
        return new AnimationClip(Game_Manager.GamePlayClip, Length)
            .SetScaleKeys("", (0f, new Vector3(1.12f, 1.12f, 1f)), (Length, Vector3.One));
    }

    /// <summary>The tutorial hand sliding up beside the throttle, frame by frame, while the glow swells.</summary>
    public static AnimationClip ThrottleSlide(int frames)
    {
        const float Step = 0.3f;
        float length = frames * Step;
        var clip = new AnimationClip(Game_Manager.ThrottleSlideClip, length);
        for (int i = 0; i < frames; i++)
        {
            float on = i * Step, off = (i + 1) * Step;
            // The first frame is also the rest pose the clip ends on.
            if (i == 0) clip.SetActiveKeys("hand/hand_0", (0f, true), (off, false), (length, true));
            else clip.SetActiveKeys("hand/hand_" + i, (0f, false), (on, true), (off, false));
        }
        clip.SetScaleKeys("handle_anim", (0f, Vector3.One), (length * 0.5f, new Vector3(1.12f, 1.12f, 1f)), (length, Vector3.One));
        return clip;
    }

    /// <summary>A button popping into view; played backward to hide it.</summary>
    public static AnimationClip Pop(string name, float length) =>
        new AnimationClip(name, length).SetScaleKeys("", (0f, new Vector3(0.01f, 0.01f, 1f)), (length * 0.7f, new Vector3(1.12f, 1.12f, 1f)), (length, Vector3.One));

    /// <summary>A button pulsing to be pressed, looping.</summary>
    public static AnimationClip Blink(string name)
    {
        const float Length = 0.8f;
        return new AnimationClip(name, Length, WrapMode.Loop)
            .SetScaleKeys("", (0f, Vector3.One), (Length * 0.5f, new Vector3(1.15f, 1.15f, 1f)), (Length, Vector3.One));
    }
}
