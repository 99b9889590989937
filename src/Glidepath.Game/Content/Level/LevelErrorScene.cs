using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>
/// What a level whose data file cannot be read shows instead of its world: a readable panel
/// with the level number and the one problem line (file, field, what is wrong). Nothing of the
/// profile is touched and no level runs.
/// </summary>
internal static class LevelErrorScene
{
    private static readonly Vector2 PanelSize = new(860f, 320f);
    private static readonly Color Fill = new(0.09f, 0.16f, 0.26f, 0.96f);
    private static readonly Color Border = new(1f, 1f, 1f, 0.9f);

    /// <summary>The panel's objects, found by name in tests.</summary>
    public const string PanelName = "level_error";
    public const string ProblemName = "level_error_problem";

    public static IEnumerable<float> Build(int number, string problem)
    {
        Constant.EnsureExists();
        RenderSettings.Current.SkyTopColor = HudArt.Ink;
        RenderSettings.Current.SkyHorizonColor = HudArt.Shade(HudArt.Ink, 1.6f);
        var camGo = new GameObject("Main Camera") { Tag = AircraftFactory.MainCameraTag };
        camGo.AddComponent<Camera>();

        var canvasGo = new GameObject("Canvas");
        Canvas canvas = canvasGo.AddComponent<Canvas>();
        canvas.ReferenceResolution = ReferenceResolution;
        // The 860-unit panel stays inside a portrait window too.
        canvas.MatchMode = ScreenMatchMode.Expand;
        DialogParts dialog = Dialog(PanelName, canvasGo.Transform, new DialogStyle { Size = PanelSize, Fill = Fill, Border = Border });
        dialog.Root.SetActive(true);
        Transform panel = dialog.Panel;
        Text("level_error_title", panel, new UiBox { Anchor = TopCenter, Position = new(0f, -52f), Size = new(780f, 48f), Pivot = Center }, new TextStyle { Size = 34f, Color = HudArt.Gold }, "level_error_title");
        Label level = Text("level_error_level", panel, new UiBox { Anchor = TopCenter, Position = new(0f, -104f), Size = new(780f, 34f), Pivot = Center }, new TextStyle());
        level.Text = UiText.Get("level_error_level") + " " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Label line = Text(ProblemName, panel, new UiBox { Anchor = Center, Position = new(0f, -30f), Size = new(800f, 130f) }, new TextStyle { Size = 20f }).Shows(problem);
        line.Wrap = true;
        yield return 1f;
    }
}
