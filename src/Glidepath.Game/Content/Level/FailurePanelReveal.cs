using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The failure panel is shown the moment the level fails, but it opens after a short beat: the
/// player first sees what happened (the explosion, the splash, the wreck in the crash view), then
/// the shade darkens and the panel pops in.
/// </summary>
internal static class FailurePanelReveal
{
    public const string ClipName = "failed_reveal";

    /// <summary>Seconds the crash stays in full view before the panel starts to open.</summary>
    internal const float Beat = 2f;

    internal const float Open = 0.35f;

    /// <summary>Dim of the full-screen shade once the panel is open (the dialog's own value).</summary>
    private const float ShadeAlpha = 0.45f;

    public static void Apply(GameObject? failedDialogue)
    {
        if (failedDialogue == null) return;
        string panel = failedDialogue.Name + "_panel";
        var clip = new AnimationClip(ClipName, Beat + Open)
            .SetAlphaKeys("", (0f, 0f), (Beat, 0f), (Beat + Open, ShadeAlpha))
            .SetScaleKeys(panel, (0f, Vector3.Zero), (Beat, Vector3.Zero), (Beat + Open * 0.7f, new Vector3(1.08f, 1.08f, 1f)), (Beat + Open, Vector3.One));
        Animation anim = failedDialogue.GetComponent<Animation>() ?? failedDialogue.AddComponent<Animation>();
        anim.AddClip(clip);
        anim.Clip = clip;
        anim.PlayAutomatically = true;
    }
}
