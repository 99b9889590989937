using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The status line's parts: fuel gauge steps, life balance, level number, clock and pause button.</summary>
internal sealed record StatusParts
{
    /// <summary>Image k shows k bars; only the full tank shows before the first tick.</summary>
    public required IReadOnlyList<GameObject> FuelImages { get; init; }

    public required Label Life { get; init; }
    public required Label LevelNumber { get; init; }
    public required Label Clock { get; init; }
    public required Button Pause { get; init; }
}

/// <summary>The top of the screen: fuel gauge and life balance on the left, level and clock in the middle, pause on the right.</summary>
internal static class StatusPanel
{
    private const float Margin = 20f;
    private static readonly Vector2 GaugeSize = new(320f, 72f);
    private static readonly UiBox GaugeBox = new() { Anchor = TopLeft, Position = new(Margin, -16f), Size = GaugeSize };
    private static readonly UiBox GaugeStepBox = new() { Anchor = BottomLeft, Size = GaugeSize };
    private static readonly UiBox LifeIconBox = new() { Anchor = TopLeft, Position = new(Margin, -96f), Size = new(44f, 44f) };
    private static readonly UiBox LifeBox = new() { Anchor = TopLeft, Position = new(72f, -100f), Size = new(300f, 36f) };

    private static readonly Vector2 LevelBoxSize = new(200f, 64f);
    private static readonly UiBox LevelBox = new() { Anchor = TopCenter, Position = new(0f, -12f), Size = LevelBoxSize };
    private static readonly UiBox LevelCaptionBox = new() { Anchor = MiddleLeft, Position = new(26f, 0f), Size = new(90f, 40f) };
    private static readonly UiBox LevelNumberBox = new() { Anchor = MiddleRight, Position = new(-28f, 0f), Size = new(70f, 48f) };
    private static readonly Color LevelBoxFill = new(0.04f, 0.07f, 0.11f, 0.7f);
    private static readonly Color LevelBoxBorder = new(1f, 1f, 1f, 0.5f);

    private static readonly UiBox ClockBox = new() { Anchor = TopCenter, Position = new(0f, -84f), Size = new(420f, 44f) };

    /// <summary>The clock's font size, as the activator sets it on a timed level.</summary>
    private const float ClockFontSize = 30f;

    private static readonly UiBox PauseBox = new() { Anchor = TopRight, Position = new(-Margin, -16f), Size = new(84f, 84f) };

    public static StatusParts Build(Transform parent)
    {
        GameObject gauge = Node("fuel_gauge", parent, GaugeBox);
        var fuel = new List<GameObject>(HudArt.FuelBars + 1);
        for (int k = 0; k <= HudArt.FuelBars; k++)
        {
            // Every step is painted now: the gauge drops in steady flight, where a frame may not allocate.
            fuel.Add(Picture("fuel_" + k, gauge.Transform, GaugeStepBox, HudArt.FuelGauge(k), active: k == HudArt.FuelBars));
        }
        Picture("life_icon", parent, LifeIconBox, HudArt.RoundIcon("life"));
        Label life = Text("life_Health", parent, LifeBox, OverView with { Align = TextAnchor.MiddleLeft });
        life.Text = UiText.Get(LevelTexts.Cash);
        TranslationLabels.Beside(life, 22f, OverView, (LevelTexts.Cash, LevelTexts.CashTranslation));

        GameObject levelBox = Picture("level_box", parent, LevelBox, HudArt.Panel((int)LevelBoxSize.X, (int)LevelBoxSize.Y, LevelBoxFill, LevelBoxBorder));
        Text("level_caption", levelBox.Transform, LevelCaptionBox, new TextStyle { Size = 20f, Color = Dim, Align = TextAnchor.MiddleLeft }, "hud_level");
        Label levelNumber = Text("current_level_text", levelBox.Transform, LevelNumberBox, new TextStyle { Size = 36f, Color = HudArt.Gold, Align = TextAnchor.MiddleRight });
        levelNumber.Text = "1";

        Label clock = Text("Score", parent, ClockBox, OverView with { Size = ClockFontSize });
        clock.Text = UiText.Get(LevelTexts.ClockTitle);
        Button pause = IconButton(FlightHud.PauseName, parent, PauseBox, "pause");

        return new StatusParts { FuelImages = fuel, Life = life, LevelNumber = levelNumber, Clock = clock, Pause = pause };
    }
}
