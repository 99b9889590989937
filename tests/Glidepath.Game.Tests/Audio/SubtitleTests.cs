using Glidepath.Engine;
using Glidepath.Engine.Audio;
using Glidepath.Engine.UI;

namespace Glidepath.Game.Tests.Audio;

/// <summary>The spoken lines written on screen: the line while it is spoken, in the interface language, unless turned off.</summary>
public class SubtitleTests
{
    [Fact]
    public void A_spoken_line_is_written_while_it_speaks_in_the_interface_language_and_the_option_hides_it()
    {
        Subtitles? subtitles = null;
        using var w = new SoundWorld(beforeBuild: () =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            subtitles = SubtitlePanel.Build(canvas.Transform);
        });
        Label line = subtitles!.line!;
        w.Frames(2);
        Assert.False(subtitles.Showing);

        LocalizationManager.GetInstance.setLang(LocalizationManager.english);
        w.Sound.PlayIncreaseSpeedSound();
        w.Frames(2);
        Assert.Equal("increase_speed", w.Sound.SpokenLine);
        Assert.True(subtitles.Showing);
        Assert.Equal("Increase your speed", line.Text);

        // The language changes while the line is spoken: the words follow at once, and the
        // next lines are spoken in the new language.
        AudioClip english = w.Sound.increase_speed!;
        LocalizationManager.GetInstance.setLang(LocalizationManager.chinese);
        w.Frames(1);
        Assert.Equal("请加速", line.Text);
        Assert.NotSame(english, w.Sound.increase_speed);
        Assert.Same(SoundClips.Voice("increase_speed", LocalizationManager.chinese), w.Sound.increase_speed);

        // Turned off in the options: nothing written, the voice still speaks.
        GameSettings.Current.Subtitles = false;
        w.Frames(1);
        Assert.False(subtitles.Showing);
        GameSettings.Current.Subtitles = true;
        w.Frames(1);
        Assert.True(subtitles.Showing);

        // The line ends: the subtitle goes with it.
        new HeadlessLoop(w.World.Runtime).RunSeconds(w.Sound.increase_speed!.Length + 0.1f);
        Assert.Null(w.Sound.SpokenLine);
        Assert.False(subtitles.Showing);
    }
}
