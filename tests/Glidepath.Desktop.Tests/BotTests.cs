using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

/// <summary>
/// The bot plays the whole game headless from a plain start, on the channels the desktop offers
/// by default, pressing only on-screen controls; every step it checks against the saved profile.
/// </summary>
public sealed class BotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "glidepath-bot-test-" + Guid.NewGuid().ToString("N"));

    public BotTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        GameStatics.ResetAll();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("overseas")]
    public void Bot_plays_from_the_notice_through_every_level_and_the_saved_profile_follows(string channel)
    {
        GameStatics.ResetAll();
        string profile = Path.Combine(dir, "prefs.json");
        var options = new DesktopOptions { Bot = true, Headless = true, Channel = channel, PrefsPath = profile };
        using var app = new DesktopApp(options, Program.BuildList(), GameScenes.AppStartScene);

        int exit = app.Run();

        GameBot bot = app.Bot!;
        Assert.True(bot.Failure == null && exit == Program.ExitOk, app.Outcome);
        Assert.True(bot.Finished);
        Assert.Equal(Menu_Manager.LevelCount, bot.LevelsCompleted);
        // The loop's side roads were taken, not skipped.
        Assert.Contains("press BuyBt", bot.Steps);
        Assert.Contains("press Close", bot.Steps);
        Assert.Contains("press failed_retry", bot.Steps);
        Assert.Contains("press complete_double", bot.Steps);
        Assert.Contains("press resume", bot.Steps);
        Assert.True(bot.Steps.Count(s => s == "video watched") >= 2, string.Join(", ", bot.Steps));

        // What the file holds after the run: the bought aircraft, every level open, the channel's language.
        PreferencesStore saved = PreferencesStore.FromSnapshot(File.ReadAllBytes(profile), ProfileKeys.Kinds);
        Assert.Equal(1, saved.GetInt(ProfileKeys.Plane(GameBot.BoughtPlane)));
        Assert.Equal(Menu_Manager.LevelCount + 1, saved.GetInt(ProfileKeys.level_Unlocked));
        Assert.Equal(ProfileKeys.LangFor(channel), saved.GetString(ProfileKeys.lang));
    }
}
