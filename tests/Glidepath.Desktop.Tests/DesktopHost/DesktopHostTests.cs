using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests.DesktopHost;

public class DesktopHostTests
{
    /// <summary>
    /// A given channel or age wins over the language. Without a channel zh-CN gives "none" while
    /// en-US and de-DE give "overseas", and without an age the answer is 18.
    /// </summary>
    [Theory]
    [InlineData("en-US", null, null, false, "overseas", 18)]
    [InlineData("zh-CN", null, null, false, "none", 18)]
    [InlineData("zh-TW", "oppo", 12, true, "oppo", 12)]
    [InlineData("de-DE", null, 8, false, "overseas", 8)]
    public void Host_answers_come_from_the_options_or_the_system_language(string language, string? channel, int? age, bool noHost,
        string wantChannel, int wantAge)
    {
        var options = new DesktopOptions { Channel = channel, Age = age, NoHost = noHost };
        Assert.Equal(new DesktopHostOptions(wantChannel, wantAge, noHost), DesktopHostOptions.From(options, language));
    }

    [Theory]
    [InlineData(5.1f, false, 1, HostScreen.Idle)]
    [InlineData(4.9f, false, 0, HostScreen.Video)]
    [InlineData(2.0f, true, 0, HostScreen.Idle)]
    public void Video_counts_down_to_a_reward_unless_closed(float seconds, bool close, int rewards, HostScreen after)
    {
        var s = new HostStandIn();
        int watched = 0;
        s.VideoWatched += () => watched++;
        s.StartVideo();
        Assert.Equal(5, s.VideoSecondsShown);
        // The small margin absorbs rounding from adding 0.1f many times. Without it 4.9 seconds
        // could take a fiftieth tick, reach the full five seconds and earn a reward.
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f) s.Tick(0.1f);
        if (close)
        {
            Assert.True(s.CloseVideo());
            // Ten more seconds would finish any countdown still running, so a closed video is
            // shown to be cancelled and not merely hidden.
            s.Tick(10f);
        }
        Assert.Equal((rewards, after), (watched, s.Screen));
    }

    [Fact]
    public void A_newer_video_request_restarts_the_countdown()
    {
        var s = new HostStandIn();
        int watched = 0;
        s.VideoWatched += () => watched++;
        s.StartVideo();
        s.Tick(4f);
        s.StartVideo();
        // Eight seconds have passed in all, but only four since the second request, so nothing is
        // due. The next 1.1 make 5.1 and give one reward, not one for each request.
        s.Tick(4f);
        Assert.Equal(0, watched);
        s.Tick(1.1f);
        Assert.Equal(1, watched);
    }

    [Fact]
    public void Toasts_expire_and_at_most_three_show()
    {
        var s = new HostStandIn();
        // The fourth tip pushes out the oldest, "a", and the rest keep their order.
        foreach (string t in new[] { "a", "b", "c", "d" }) s.ShowTip(t);
        Assert.Equal(new[] { "b", "c", "d" }, s.Toasts.Select(t => t.Text));
        // All tips were added with no tick between them, so one step just past the lifetime clears
        // them together.
        s.Tick(HostStandIn.ToastSeconds + 0.01f);
        Assert.Empty(s.Toasts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Exit_asks_first(bool answer)
    {
        var s = new HostStandIn();
        int quits = 0;
        s.ExitConfirmed += () => quits++;
        s.RequestExit();
        Assert.Equal(HostScreen.ExitConfirm, s.Screen);
        s.AnswerExit(answer);
        // Either answer closes the question, but only a yes raises ExitConfirmed.
        Assert.Equal((HostScreen.Idle, answer ? 1 : 0), (s.Screen, quits));
    }

    /// <summary>
    /// Builds a runtime with two empty scenes, so what is on screen comes from the host or from the
    /// test. Statics are reset first, and the host is attached before Boot so that it is present
    /// when the first scene starts. The caller owns the runtime and must dispose it.
    /// </summary>
    private static (EngineRuntime Runtime, Glidepath.Desktop.DesktopHost Host, Constant Bridge) Game(
        string channel = "oppo", int age = 12, ScriptedInput? input = null)
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
        var runtime = new EngineRuntime(new EngineOptions
        {
            BuildList = [new SceneDefinition(0, "s", () => { }), new SceneDefinition(1, "t", () => { })],
            Input = input,
        });
        var host = Glidepath.Desktop.DesktopHost.Attach(runtime, new DesktopHostOptions(channel, age, false))!;
        runtime.Boot(0);
        return (runtime, host, Constant.EnsureExists());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_video_through_the_desktop_host_rewards_only_when_watched(bool close, int rewards)
    {
        var (runtime, host, bridge) = Game();
        using (runtime)
        {
            int runs = 0;
            bridge.openVideo(() => runs++);
            Assert.Equal(HostScreen.Video, host.StandIn.Screen);
            var loop = new HeadlessLoop(runtime);
            loop.RunFrames(60);
            // Closing has to come before the remaining frames, because the first 60 are too few to
            // earn the reward and the next 300 are enough.
            if (close) host.StandIn.CloseVideo();
            Time.TimeScale = 0f; // the video runs on real time, also in a paused game
            loop.RunFrames(300);
            Assert.Equal(rewards, runs);
        }
    }

    [Fact]
    public void Queries_and_commands_reach_the_stand_in()
    {
        var (runtime, host, bridge) = Game("vivo", 16);
        using (runtime)
        {
            Assert.Equal((true, "vivo", 16), (bridge.getReward(), bridge.getChannel(), bridge.getAge()));
            bridge.showTip("该关卡未解锁！");
            bridge.clickAge();
            bridge.exit();
            Assert.Equal("该关卡未解锁！", Assert.Single(host.StandIn.Toasts).Text);
            Assert.Contains("16", host.StandIn.Notice);
            // This replaces the notice about the age, which is why that one is checked first. It
            // also comes after exit(), and the exit question must still be open behind it.
            bridge.clickKefu();
            Assert.Contains("support@", host.StandIn.Notice);
            Assert.Equal(HostScreen.ExitConfirm, host.StandIn.Screen);
            // Asking to exit must not quit by itself; the request reaches the runtime only with
            // the answer.
            Assert.False(runtime.QuitRequested);
            host.StandIn.AnswerExit(true);
            Assert.True(runtime.QuitRequested);
        }
    }

    [Fact]
    public void No_host_option_attaches_nothing()
    {
        using var runtime = new EngineRuntime();
        // With the no-host option set, Attach returns null and leaves the runtime reporting that
        // no host is present.
        Assert.Null(Glidepath.Desktop.DesktopHost.Attach(runtime, new DesktopHostOptions("none", 18, true)));
        Assert.False(runtime.Host.IsPresent);
    }

    [Fact]
    public void Overlay_shows_the_countdown_and_its_close_button_cancels_the_reward_by_touch()
    {
        var input = new ScriptedInput();
        var (runtime, host, bridge) = Game(channel: "overseas", input: input);
        using (runtime)
        {
            HostOverlay overlay = host.Overlay!;
            // A screen image like the joystick pad: under the video it neither shows nor takes touches.
            var pad = new GameObject("pad").AddComponent<ScreenImage>();
            pad.PixelInset = new Rect(1000f, 80f, 190f, 190f);
            // The centre of the pad: 1000 + 190 / 2 = 1095 and 80 + 190 / 2 = 175.
            var onPad = new System.Numerics.Vector2(1095f, 175f);
            var loop = new HeadlessLoop(runtime);
            loop.RunFrames(2);
            Assert.False(overlay.VideoPanel.ActiveSelf);
            Assert.True(pad.HitTest(onPad));
            int runs = 0;
            bridge.openVideo(() => runs++);
            loop.RunFrames(1);
            Assert.True(overlay.VideoPanel.ActiveSelf);
            Assert.False(pad.HitTest(onPad));
            UiDrawList drawn = runtime.GetSystem<UiSystem>().DrawList;
            // The list is in drawing order, so a canvas item at the end means the overlay is
            // painted over the screen image.
            Assert.Equal(UiLayer.Canvas, drawn[drawn.Count - 1].Layer);
            // Like a real full-screen video it hides the level: an opaque quad over the whole window.
            UiDrawItem backdrop = drawn.AsSpan().ToArray().First(i => i.Kind == UiDrawKind.Quad && i.Rect.Width >= 1280f && i.Rect.Height >= 720f);
            Assert.Equal(1f, backdrop.Color.A);
            // The remaining time is rounded up: just under 5 s still shows 5, and after another
            // 1.5 s about 3.5 s are left, which shows 4.
            Assert.Equal("Reward in 5 s", overlay.VideoCountdown.Text);
            loop.RunSeconds(1.5f);
            Assert.Equal("Reward in 4 s", overlay.VideoCountdown.Text);

            System.Numerics.Vector2 at = overlay.VideoClose.Rect.ScreenRect.Center;
            // Begin and end fall in separate frames, so the button sees a press and then a
            // release, as with a real finger.
            input.TouchBegin(0, at);
            loop.RunFrames(1);
            input.TouchEnd(0);
            loop.RunFrames(1);
            Assert.False(overlay.VideoPanel.ActiveSelf);
            Assert.True(pad.HitTest(onPad));
            // Longer than the whole countdown, so a reward that was still pending would have
            // arrived by now.
            loop.RunSeconds(6f);
            Assert.Equal(0, runs);
        }
    }

    [Fact]
    public void Overlay_survives_scene_loads_and_shows_tips_notices_and_the_exit_question()
    {
        var (runtime, host, bridge) = Game();
        using (runtime)
        {
            HostOverlay overlay = host.Overlay!;
            var loop = new HeadlessLoop(runtime);
            // The scene changes before anything is shown, so every check below runs on an overlay
            // that has lived through a load.
            runtime.Scenes.Load("t");
            loop.RunFrames(2);
            Assert.False(overlay.IsDestroyed);

            bridge.showTip("金币不足！");
            bridge.moreGame();
            loop.RunFrames(1);
            Assert.Equal("金币不足！", overlay.ToastLabels[0].Text);
            Assert.True(overlay.ToastLabels[0].GameObject.ActiveInHierarchy);
            Assert.False(overlay.ToastLabels[1].GameObject.ActiveInHierarchy);
            Assert.True(overlay.NoticePanel.ActiveSelf);
            overlay.NoticeOk.Click();
            // Three seconds outlast the toast, while the notice is gone because its OK button was
            // clicked.
            loop.RunSeconds(3f);
            Assert.False(overlay.NoticePanel.ActiveSelf);
            Assert.False(overlay.ToastLabels[0].GameObject.ActiveInHierarchy);

            bridge.exit();
            loop.RunFrames(1);
            Assert.True(overlay.ExitPanel.ActiveSelf);
            // Staying closes the question without quitting. It is then asked again, so the same
            // overlay also has to reopen and pass on the other answer.
            overlay.ExitStay.Click();
            loop.RunFrames(1);
            Assert.False(overlay.ExitPanel.ActiveSelf || runtime.QuitRequested);
            bridge.exit();
            loop.RunFrames(1);
            overlay.ExitQuit.Click();
            Assert.True(runtime.QuitRequested);
        }
    }
}
