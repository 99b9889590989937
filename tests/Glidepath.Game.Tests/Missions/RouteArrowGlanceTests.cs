using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Missions;

/// <summary>
/// A glance at the route arrow from every flight view: with the next marker at a bearing off the
/// nose, the arrow as drawn points to that side (up when ahead, down when behind), says "behind:
/// turn left/right" past 100 degrees, and reads the same whatever the view; in the views that look
/// along the heading the marker also stands on that side of the picture.
/// </summary>
public sealed class RouteArrowGlanceTests : IDisposable
{
    private const float FrameTime = 1f / 30f;
    private EngineRuntime? rt;

    public RouteArrowGlanceTests()
    {
        GameStatics.ResetAll();
        Log.ConsoleEnabled = false;
    }

    public void Dispose() => rt?.Dispose();

    private static readonly float[] Bearings = [-170f, -120f, -60f, -15f, 0f, 15f, 60f, 120f, 170f, 180f];

    [Fact]
    public void The_arrow_reads_the_same_from_every_view_and_agrees_with_the_picture()
    {
        rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() });
        rt.Prefs.SetInt("health_Index", 500000);
        rt.Boot(LevelData.SceneNameOf(1));
        var loop = new HeadlessLoop(rt, FrameTime);
        loop.RunSeconds(1.5f);
        Game_Manager gm = Game_Manager.instance!;
        HeliController hc = gm.hel!;
        indictorDir arrow = gm.gamePlay!.GetComponentInChildren<indictorDir>()!;
        RouteArrowReadout readout = gm.gamePlay.GetComponentInChildren<RouteArrowReadout>()!;
        Texture2D arrowPicture = arrow.GetComponent<Image>()!.Sprite!.Texture!;
        Vector3 marker = arrow.CurrentTarget()!.Position;
        // The test places the aircraft: high over the runway, heading so the marker lies at each bearing.
        hc.mov_status = true;
        var at = new Vector3(marker.X, 100f, marker.Z - 900f);

        var drawn = new Dictionary<float, float>();
        for (int view = 0; view < hc.All_camera.Count; view++)
        {
            foreach (float bearing in Bearings)
            {
                gm.player!.Transform.SetPositionAndRotation(at, Engine.Rotation.Euler(0f, -bearing, 0f));
                // Time for the damped views to settle behind the new heading.
                loop.RunSeconds(3f);
                string where = $"view {view} ({hc.All_camera[view].GameObject.Name}), marker {bearing} degrees off the nose";

                float rotation = DrawnRotation(arrowPicture, where);
                var tip = new Vector2(MathF.Sin(rotation * Mathf.Deg2Rad), MathF.Cos(rotation * Mathf.Deg2Rad));
                if (MathF.Abs(bearing) is > 1f and < 179f) Assert.True(MathF.Sign(tip.X) == MathF.Sign(bearing), $"{where}: the arrow points {(tip.X > 0 ? "right" : "left")}");
                Assert.True(MathF.Abs(bearing) < 90f ? tip.Y > 0.1f : tip.Y < -0.1f, $"{where}: the arrow points {(tip.Y > 0 ? "ahead" : "behind")}");
                Assert.Equal(MathF.Abs(bearing) > RouteArrowReadout.BehindFrom, readout.behind);
                if (readout.behind && MathF.Abs(bearing) < 179f)
                {
                    string turn = UiText.Get(bearing < 0f ? RouteArrowReadout.TurnLeftKey : RouteArrowReadout.TurnRightKey);
                    Assert.Equal(turn, readout.turn!.Text);
                }
                // The same picture whatever the view.
                if (drawn.TryGetValue(bearing, out float first)) Assert.Equal(first, rotation, 1);
                else drawn[bearing] = rotation;

                // Views looking along the heading show the marker on the arrow's side.
                Transform cam = hc.All_camera[view].Transform;
                Vector3 local = Vector3.Transform(marker - cam.Position, Quaternion.Inverse(cam.Rotation));
                bool alongHeading = Vector3.Dot(cam.Forward, gm.player.Transform.Forward) > 0.7f;
                if (alongHeading && local.Z > 0f && MathF.Abs(bearing) > 1f) Assert.True(MathF.Sign(local.X) == MathF.Sign(bearing), $"{where}: the marker stands on the other side of the picture");
            }
            hc.switchCamera();
        }
    }

    private float DrawnRotation(Texture2D picture, string where)
    {
        foreach (UiDrawItem item in rt!.GetSystem<UiSystem>().DrawList.AsSpan())
        {
            if (item.Kind == UiDrawKind.Quad && ReferenceEquals(item.Texture, picture)) return item.Rotation;
        }
        Assert.Fail($"{where}: the arrow is not drawn");
        return 0f;
    }
}
