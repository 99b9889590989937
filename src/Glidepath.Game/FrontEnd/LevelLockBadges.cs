using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Shows a padlock on every level card above the menu's unlocked level, following unlocks as they happen.</summary>
public sealed class LevelLockBadges : Behaviour
{
    /// <summary>Padlock of each level card; entry N - 1 belongs to level N.</summary>
    public GameObject?[] locks = [];

    private int shownFor = -1;

    protected override void OnUpdate()
    {
        int unlocked = Menu_Manager.instance?.level_unlocked ?? 1;
        if (unlocked == shownFor) return;
        shownFor = unlocked;
        for (int i = 0; i < locks.Length; i++)
        {
            GameObject? l = locks[i];
            if (IsAlive(l)) l!.SetActive(i + 1 > unlocked);
        }
    }
}
