/*
 * Checks the bridge between game and host in three set-ups: test mode, no host, and a recording
 * host. A test builds a world, calls the bridge, then compares return values, the host's recorded
 * calls or the captured log lines. A watched video comes back as a RewardSuccess message posted to
 * the RewardNode object, and the tests run a frame after posting before they look at the result.
 * The bridge is held in a static instance and keeps its pending request across a scene load.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Publisher;

public class ConstantTests
{
    /// <summary>
    /// Test has a recording host that must stay unused, NoHost has none, and Host has one that must
    /// receive the calls.
    /// </summary>
    public enum Mode { Test, NoHost, Host }

    /// <summary>
    /// The world is created before the bridge, so the host is already in place when the bridge
    /// starts. The caller owns the world and disposes it.
    /// </summary>
    private static (SceneWorld World, Constant Bridge, RecordingHost? Host) Make(Mode mode)
    {
        RecordingHost? host = mode == Mode.Host || mode == Mode.Test ? new RecordingHost() : null;
        var world = new SceneWorld(host);
        Constant bridge = Constant.EnsureExists(isTest: mode == Mode.Test);
        return (world, bridge, host);
    }

    [Theory]
    [InlineData(Mode.Test, false, "none", 18, 0, false)]
    [InlineData(Mode.NoHost, true, "xiaomi", 8, 0, true)]
    [InlineData(Mode.Host, false, "oppo", 12, 3, true)]
    public void Queries_answer_by_mode(Mode mode, bool reward, string channel, int age, int status, bool adProj)
    {
        var (world, c, host) = Make(mode);
        using (world)
        {
            Assert.Equal((reward, channel, age, status, adProj), (c.getReward(), c.getChannel(), c.getAge(), c.getStatus(), c.getAdProj()));
            if (mode == Mode.Test) Assert.Empty(host!.Calls);
        }
    }

    [Fact]
    public void Query_log_shows_the_value_cached_before_the_host_answered()
    {
        var (world, c, _) = Make(Mode.Host);
        using (world)
        {
            // Each query logs its cached value and then stores the host's answer: the first
            // getChannel logs the default xiaomi, the second logs the oppo fetched by the first.
            // getAge and getReward are called once, so their defaults 8 and True appear although
            // this host answers 12 and false.
            c.getChannel();
            c.getChannel();
            c.getAge();
            c.getReward();
            Assert.Equal(new[] { "getChannel：xiaomi", "getChannel：oppo", "getAge：8", "getReward：True" },
                world.LogLines.Lines.Where(l => l.StartsWith("get", StringComparison.Ordinal)));
        }
    }

    [Theory]
    [InlineData(Mode.Test, "openVideo|changeState3|exit|moreGame|clickAge", "")]
    [InlineData(Mode.NoHost, "openVideo|showTip：金币不足！|changeState3|exit|moreGame|clickYS|clickAge|wuchu", "")]
    [InlineData(Mode.Host, "openVideo|showTip：金币不足！|changeState3|exit|moreGame|clickYS|clickAge|wuchu",
        "openVideo|showTip(金币不足！)|changeState(3)|exit|moreGame|clickYS|clickAge|wuchu")]
    public void Commands_log_and_reach_the_host(Mode mode, string logLines, string hostCalls)
    {
        var (world, c, host) = Make(mode);
        using (world)
        {
            // Drops what set-up logged, so the joined text holds only the lines of the commands
            // below, in call order.
            world.LogLines.Clear();
            c.openVideo(() => { });
            c.showTip("金币不足！");
            c.changeState(3);
            c.exit();
            c.moreGame();
            c.clickYS();
            c.clickAge();
            c.wuchu();
            Assert.Equal(logLines, string.Join("|", world.LogLines.Lines));
            Assert.Equal(hostCalls, string.Join("|", host?.Calls ?? []));
            // Only in test mode do these commands end in a quit request; in the other modes the
            // runtime keeps going.
            Assert.Equal(mode == Mode.Test, world.Runtime.QuitRequested);
        }
    }

    /// <summary>Every host state code the game sends.</summary>
    public static TheoryData<int> StateCodes => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 20, 21];

    [Theory]
    [MemberData(nameof(StateCodes))]
    public void State_codes_reach_the_host(int code)
    {
        var (world, c, host) = Make(Mode.Host);
        using (world)
        {
            c.changeState(code);
            // Single also fails on a second call, so a code sent twice is caught.
            Assert.Equal($"changeState({code})", Assert.Single(host!.Calls));
            Assert.True(world.LogLines.Contains("changeState" + code));
        }
    }

    [Theory]
    [InlineData(Mode.Test)]
    [InlineData(Mode.NoHost)]
    public void Without_a_host_the_video_callback_runs_before_openVideo_returns(Mode mode)
    {
        var (world, c, _) = Make(mode);
        using (world)
        {
            int runs = 0;
            c.openVideo(() => runs++);
            // Checked with no frame in between, so the callback must run inside openVideo. The
            // later RewardSuccess must find nothing pending, which keeps the count at 1.
            Assert.Equal(1, runs);
            world.Runtime.Host.Post(RewardNode.ObjectName, "RewardSuccess");
            world.Frames(1);
            Assert.Equal(1, runs);
        }
    }

    [Fact]
    public void With_a_host_only_the_latest_request_runs_once_after_RewardSuccess()
    {
        var (world, c, host) = Make(Mode.Host);
        using (world)
        {
            var runs = new List<string>();
            c.openVideo(() => runs.Add("first"));
            c.openVideo(() => runs.Add("second"));
            world.Frames(2);
            Assert.Empty(runs);
            Assert.Equal(new[] { "openVideo", "openVideo" }, host!.Calls);

            world.Runtime.Host.Post(RewardNode.ObjectName, "RewardSuccess");
            // The first message runs and clears the latest request; the second finds none and logs
            // that nothing was granted.
            world.Runtime.Host.Post(RewardNode.ObjectName, "RewardSuccess");
            world.Frames(1);
            Assert.Equal(new[] { "second" }, runs);
            Assert.Equal(2, world.LogLines.Count("RewardSuccess"));
            Assert.Equal(1, world.LogLines.Count("nothing granted"));
        }
    }

    [Fact]
    public void RewardSuccess_before_any_request_does_nothing_and_fixed_listeners_run_on_every_reward()
    {
        var (world, c, _) = Make(Mode.Host);
        using (world)
        {
            int fixedRuns = 0, calls = 0;
            c.rewardEvent!.AddFixedListener(() => fixedRuns++);
            world.Runtime.Host.Post(RewardNode.ObjectName, "RewardSuccess");
            world.Frames(1);
            c.openVideo(() => calls++);
            world.Runtime.Host.Post(RewardNode.ObjectName, "RewardSuccess");
            world.Frames(1);
            // The first reward arrives with no request, so only the fixed listener runs (1, 0);
            // the second runs both (2, 1).
            Assert.Equal((2, 1), (fixedRuns, calls));
        }
    }

    [Fact]
    public void A_host_without_the_video_method_grants_nothing_later()
    {
        // This host knows getReward alone, so openVideo cannot reach it, and the callback must not
        // stay pending for a later RewardSuccess.
        var host = new RecordingHost(new Dictionary<string, object?> { ["getReward"] = true });
        using var world = new SceneWorld(host);
        Constant c = Constant.EnsureExists();
        int runs = 0;
        c.openVideo(() => runs++);
        world.Runtime.Host.Post(RewardNode.ObjectName, "RewardSuccess");
        world.Frames(1);
        Assert.Equal(0, runs);
        Assert.True(world.LogLines.Contains("Host has no method 'openVideo'"));
    }

    [Fact]
    public void Bridge_and_pending_request_survive_a_scene_load()
    {
        var (world, c, _) = Make(Mode.Host);
        using (world)
        {
            int runs = 0;
            c.SelectLevel = true;
            c.openVideo(() => runs++);
            world.Runtime.Scenes.Load("second");
            world.Frames(2);
            Assert.Same(c, Constant.instance);
            // EnsureExists must return the surviving bridge rather than make a new one, or the
            // callback waiting in it would be lost.
            Assert.Same(c, Constant.EnsureExists());
            Assert.True(Constant.instance!.SelectLevel);
            world.Runtime.Host.Post(RewardNode.ObjectName, "RewardSuccess");
            world.Frames(1);
            Assert.Equal(1, runs);
        }
    }

    [Fact]
    public void Delete_key_on_the_receiver_asks_before_clearing_the_profile()
    {
        var input = new ScriptedInput();
        GameStatics.ResetAll();
        using var world = new SceneWorld(input: input);
        Constant.EnsureExists();
        Prefs.SetInt(ProfileKeys.p_Cash, 77);
        world.Frames(1);
        input.PressKey(Key.Delete);
        world.Frames(1);
        // The key only opens a question; the profile stays until the erase button is clicked.
        Assert.True(Prefs.HasKey(ProfileKeys.p_Cash));
        GameObject.Find("reset_erase")!.GetComponent<Button>()!.Click();
        world.Frames(1);
        Assert.False(Prefs.HasKey(ProfileKeys.p_Cash));
    }
}
