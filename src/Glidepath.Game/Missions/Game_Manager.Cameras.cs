using Glidepath.Engine;

namespace Glidepath.Game;

// The camera hand-overs of the level start: the start camera turns from looking at the aircraft
// to following it, and the seagull intro switches the chase camera's follower off.
public sealed partial class Game_Manager
{
    // The camera behaviours that look at a target, and those that follow one.
    private static readonly string[] LookAtBehaviours = ["Smooth_Look_At", "LookAtTarget"];
    private static readonly string[] FollowBehaviours = ["SmoothFollowTrail", "SmoothFollowBB", "SmoothFollowBB1"];

    private static void SetLookAtEnabled(GameObject camera, bool on) => SetEnabledByKind(camera, LookAtBehaviours, on);

    internal static void SetFollowEnabled(GameObject camera, bool on) => SetEnabledByKind(camera, FollowBehaviours, on);

    private static void SetEnabledByKind(GameObject camera, string[] kinds, bool on)
    {
        IReadOnlyList<Component> comps = camera.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && Array.IndexOf(kinds, b.GetType().Name) >= 0) b.Enabled = on;
        }
    }
}
