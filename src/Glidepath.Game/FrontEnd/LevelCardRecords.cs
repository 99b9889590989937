using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The best flight of each level on its card: the stars earned (the most so far) and the best
/// time, read from the profile each time the level panel opens. A level never completed shows
/// empty stars and no time.
/// </summary>
public sealed class LevelCardRecords : Behaviour
{
    /// <summary>Lit stars of the cards, three per level: entries 3 (N - 1) to 3 (N - 1) + 2 belong to level N.</summary>
    public GameObject?[] stars = [];

    /// <summary>Best time label of each card; entry N - 1 belongs to level N.</summary>
    public Label?[] times = [];

    public const int StarsPerLevel = 3;

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the stored records on every card.</summary>
    public void Refresh()
    {
        for (int level = 1; level <= ProfileKeys.LevelCount; level++)
        {
            int earned = Prefs.GetInt(ProfileKeys.BestStars(level));
            for (int k = 0; k < StarsPerLevel; k++)
            {
                int i = (level - 1) * StarsPerLevel + k;
                if (i < stars.Length && IsAlive(stars[i])) stars[i]!.SetActive(k < earned);
            }
            int ms = Prefs.GetInt(ProfileKeys.BestTime(level));
            Label? time = level - 1 < times.Length ? times[level - 1] : null;
            if (IsAlive(time)) time!.Text = ms > 0 ? FlightResults.TimeText(ms) : "";
        }
    }
}
