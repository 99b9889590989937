using Glidepath.Engine;

namespace Glidepath.Game.Tests.FrontEnd;

/// <summary>The Chinese lines under the in-flight texts that stay English: they follow their label's state and text exactly.</summary>
public sealed class TranslationLabelTests : IDisposable
{
    private readonly EngineRuntime rt;
    private readonly HeadlessLoop loop;

    public TranslationLabelTests()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList });
        rt.Prefs.SetInt(ProfileKeys.level_played, 1);
        rt.Prefs.SetInt(ProfileKeys.health_Index, 50000);
        rt.Prefs.SetString(ProfileKeys.lang, LocalizationManager.chinese);
        rt.Boot(GameScenes.FirstLevel);
        loop = new HeadlessLoop(rt);
        loop.RunSeconds(1.5f);
    }

    public void Dispose()
    {
        rt.Dispose();
        GameStatics.ResetAll();
    }

    private static Label TranslationOf(Label source) => source.Transform.Find(source.GameObject.Name + TranslationLabels.Suffix)!.GameObject.GetComponent<Label>()!;

    [Fact]
    public void The_area_message_is_translated_at_every_stage_and_hidden_with_it()
    {
        HeliController hc = Game_Manager.instance!.hel!;
        Label area = hc.counter_val!;
        Label zh = TranslationOf(area);
        loop.Step();
        Assert.False(zh.Enabled);

        // Whole part 0: the label shows with the text it has (the scene's), and so does its translation.
        hc.boundry_alarming = 0f;
        hc.exceedLimit();
        loop.Step();
        Assert.True(area.Enabled && zh.Enabled);
        Assert.Equal(UiText.Get(LevelTexts.AreaBackTranslation), zh.Text);

        foreach (var (accumulated, english, chinese) in new[]
        {
            (2.5f, HeliController.AreaWarnKey, LevelTexts.AreaWarnTranslation),
            (5.5f, HeliController.AreaFailedKey, LevelTexts.AreaFailedTranslation),
        })
        {
            hc.boundry_alarming = accumulated;
            hc.exceedLimit();
            // In flight the sampler's frame translates the last message before the level ends; here the end is held off.
            Game_Manager.isFailed = false;
            loop.Step();
            Assert.Equal(UiText.Get(english), area.Text);
            Assert.Equal((true, UiText.Get(chinese)), (zh.Enabled, zh.Text));
        }

        // A text the label was given that has no translation leaves the line empty; a hidden label hides it.
        area.Text = "";
        loop.Step();
        Assert.Equal("", zh.Text);
        area.Enabled = false;
        loop.Step();
        Assert.False(zh.Enabled);
    }

    [Fact]
    public void The_cash_line_keeps_its_balance_in_the_translation_and_English_hides_it()
    {
        Label cash = Game_Manager.instance!.life_Health!;
        Label zh = TranslationOf(cash);
        Assert.Equal("CASH: 50000", cash.Text);
        Assert.Equal((true, UiText.Get(LevelTexts.CashTranslation) + "50000"), (zh.Enabled, zh.Text));
        Assert.DoesNotContain("CASH", zh.Text);

        LocalizationManager.GetInstance.setLang(LocalizationManager.english);
        loop.Step();
        Assert.Equal("CASH: 50000", cash.Text);
        Assert.False(zh.Enabled);
    }
}
