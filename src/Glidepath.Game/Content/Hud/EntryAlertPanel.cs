using System.Globalization;
using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

internal sealed record EntryAlertParts
{
    public required GameObject Root { get; init; }

    /// <summary>The panel inside the shade, where the content and the level-end buttons go.</summary>
    public required Transform Body { get; init; }
    public required Label Message { get; init; }
}

/// <summary>The alert shown in place of the flight interface when the life balance cannot pay the level's entry charge.</summary>
internal static class EntryAlertPanel
{
    private static readonly DialogStyle Style = new() { Size = new(620f, 340f), Border = HudArt.Accent };
    private static readonly UiBox TitleBox = new() { Anchor = TopCenter, Position = new(0f, -32f), Size = new(580f, 56f) };
    private static readonly UiBox BodyBox = new() { Anchor = Center, Position = new(0f, -20f), Size = new(540f, 110f) };

    // Placeholders of the cost text in the language table.
    private const string CostField = "{cost}";
    private const string LivesField = "{lives}";

    public static EntryAlertParts Build(Transform parent, int loadingIndex)
    {
        DialogParts dialog = Dialog("Alert", parent, Style);
        Text("alert_title", dialog.Panel, TitleBox, new TextStyle { Size = 38f, Color = HudArt.Accent }, "hud_alert_title");
        Label message = Text("alert_body", dialog.Panel, BodyBox, new TextStyle());
        message.Text = BodyText(loadingIndex);
        return new EntryAlertParts { Root = dialog.Root, Body = dialog.Panel, Message = message };
    }

    /// <summary>What the level costs, in the life balance and in lives, and what the player can do.</summary>
    internal static string BodyText(int loadingIndex)
    {
        Game_Manager.TryGetEntryCharge(loadingIndex, out int charge, out _);
        int lives = charge / ProfileKeys.HealthPerLife;
        string cost = UiText.Get(lives == 1 ? "hud_alert_cost_one" : "hud_alert_cost_many")
            .Replace(CostField, charge.ToString(CultureInfo.InvariantCulture))
            .Replace(LivesField, lives.ToString(CultureInfo.InvariantCulture));
        return cost + "\n" + UiText.Get("hud_alert_wait");
    }
}
