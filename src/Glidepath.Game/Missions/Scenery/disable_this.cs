using System.Collections;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>A panel that closes itself 4 s (scaled) after it was shown, or at once on the back key.</summary>
public sealed class disable_this : Behaviour
{
    internal const float ShowSeconds = 4f;

    public bool is_active;

    protected override void OnEnable() => StartRoutine(CloseLater());

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(ShowSeconds);
        is_active = true;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) is_active = true;
        if (is_active) GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        is_active = false;
    }
}
