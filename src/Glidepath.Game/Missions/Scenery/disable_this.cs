using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// A panel that closes itself 4 s (scaled) after it was shown, or at once on the back key. It counts
/// the time down itself: a routine started at each showing would allocate mid-flight.
/// </summary>
public sealed class disable_this : Behaviour
{
    internal const float ShowSeconds = 4f;

    public bool is_active;

    private float remaining;

    protected override void OnEnable() => remaining = ShowSeconds;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) is_active = true;
        if (is_active)
        {
            GameObject.SetActive(false);
            return;
        }
        remaining -= Time.DeltaTime;
        if (remaining <= 0f) is_active = true;
    }

    protected override void OnDisable() => is_active = false;
}
