using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The chain of four checkpoint markers of a level: slots 0 and 1 are shown at the start, and
/// each pickup reveals the next hidden slot, so a level yields at most four pickups.
/// </summary>
public sealed class Follow_Checkpoints : Behaviour
{
    /// <summary>The chain of the loaded level, registered at its first frame.</summary>
    public static Follow_Checkpoints? Chk_instance;

    /// <summary>The markers by slot 0 to 3.</summary>
    public List<GameObject?> checkpoints = new();

    internal static void ResetStatics() => Chk_instance = null;

    protected override void OnStart() => Chk_instance = this;

    /// <summary>Reveals the next marker after marker <paramref name="j"/> was touched.</summary>
    public void activate_checkpoint(int j)
    {
        if (j is 0 or 1)
        {
            if (!RevealIfHidden(2)) RevealIfHidden(3);
        }
        else if (j == 2)
        {
            RevealIfHidden(3);
        }
    }

    /// <summary>The marker still in the chain that the pilot should fly to next: the shown one of the lowest slot; null when all are gone.</summary>
    public GameObject? NextMarker()
    {
        for (int i = 0; i < checkpoints.Count; i++)
        {
            GameObject? m = checkpoints[i];
            if (Present(m) && m!.ActiveSelf && m.GetComponent<destroy_this>() is { play_once: true }) return m;
        }
        return null;
    }

    // A slot is present while its object has not been removed, hidden while it is not active.
    private bool RevealIfHidden(int slot)
    {
        GameObject? m = slot < checkpoints.Count ? checkpoints[slot] : null;
        if (!Present(m) || m!.ActiveSelf) return false;
        m.SetActive(true);
        return true;
    }

    private static bool Present(GameObject? m) => m != null && !m.IsDestroyed;
}
