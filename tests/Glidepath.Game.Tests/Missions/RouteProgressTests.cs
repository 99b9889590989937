using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

/// <summary>The route card tells each time whether a marker was got: through the hoop it counts and pops, by it (under, over, beside) it says which.</summary>
public sealed class RouteProgressTests : IDisposable
{
    private const float FrameTime = 1f / 30f;
    private EngineRuntime? rt;

    public RouteProgressTests()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
    }

    public void Dispose() => rt?.Dispose();

    /// <summary>Where the aircraft crosses marker 0's plane, in the hoop's own frame (x right, y up), and what the card then says.</summary>
    public static TheoryData<float, float, string, int> Crossings() => new()
    {
        { 0f, 0f, RouteProgress.PassedKey, 1 },
        { 0f, -45f, RouteProgress.UnderKey, 0 },
        { 0f, 45f, RouteProgress.OverKey, 0 },
        { 60f, 5f, RouteProgress.BesideKey, 0 },
        { -60f, -5f, RouteProgress.BesideKey, 0 },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Crossing_a_markers_plane_counts_it_or_says_how_it_was_missed(float x, float y, string cue, int counted)
    {
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() });
        rt.Prefs.SetInt("health_Index", 500000);
        rt.Boot(LevelData.SceneNameOf(1));
        var loop = new HeadlessLoop(rt, FrameTime);
        loop.RunSeconds(1.5f);
        Game_Manager gm = Game_Manager.instance!;
        RouteProgress card = gm.gamePlay!.GetComponentInChildren<RouteProgress>()!;
        Transform marker = Follow_Checkpoints.Chk_instance!.checkpoints[0]!.Transform;
        Assert.Equal("0/4", card.count!.Text);

        // The test moves the aircraft along the hoop's axis, 3 m a frame, from 60 m before it to 60 m past.
        gm.hel!.mov_status = true;
        for (float along = -60f; along <= 60f; along += 3f)
        {
            Vector3 local = new(x, y, along);
            gm.player!.Transform.SetPositionAndRotation(marker.Position + Vector3.Transform(local, marker.Rotation), marker.Rotation);
            loop.Step();
        }
        loop.RunFrames(3);

        Assert.Equal(counted, Game_Manager.sprite_obj_count);
        Assert.Equal(cue, card.lastCue);
        Assert.True(card.message!.GameObject.ActiveSelf);
        Assert.Equal(UiText.Get(cue), card.message.Text);
        Assert.Equal(counted == 1 ? "1/4" : "0/4", card.count.Text);
        // The cue goes after its time.
        loop.RunSeconds(RouteProgress.CueSeconds + 0.2f);
        Assert.False(card.message.GameObject.ActiveSelf);
    }
}
