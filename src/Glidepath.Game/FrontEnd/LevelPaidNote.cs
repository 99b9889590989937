using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The briefing card's note that the selected level's entry is already paid (its number is not
/// above the count of paid levels), so flying it again costs nothing. It stands where the cost
/// line does, which shows only for the next level in paid order, so the two never show together.
/// </summary>
public sealed class LevelPaidNote : Behaviour
{
    [Required] public GameObject? note;

    private int shownLevel = -1, shownPaid = -1;

    protected override void OnUpdate()
    {
        Menu_Manager? mm = Menu_Manager.instance;
        if (!IsAlive(mm) || !IsAlive(note)) return;
        if (mm!.level_number == shownLevel && mm.level_played == shownPaid) return;
        shownLevel = mm.level_number;
        shownPaid = mm.level_played;
        note!.SetActive(IsPaid(shownLevel, shownPaid));
    }

    /// <summary>Level <paramref name="level"/> (1 to 6) has had its entry charge paid when <paramref name="levelPlayed"/> levels are paid.</summary>
    internal static bool IsPaid(int level, int levelPlayed) => level is >= 1 and <= ProfileKeys.LevelCount && level <= levelPlayed;
}
