using System.Numerics;
using Glidepath.Engine;
using static Glidepath.Game.UiKit;

namespace Glidepath.Game;

/// <summary>The loading screen the level shows while it hands over to the next scene: a dark cover that takes every touch.</summary>
internal static class LoadingPanel
{
    private static readonly Color Cover = new(0.03f, 0.05f, 0.09f, 0.92f);
    private static readonly UiBox TextBox = new() { Anchor = Center, Size = new(600f, 70f) };

    public static GameObject Build(Transform parent)
    {
        GameObject loading = Fill("loading", parent, active: false);
        AddImage(loading, HudArt.White(), Cover, raycast: true);
        Text("loading_text", loading.Transform, TextBox, new TextStyle { Size = 44f }, "hud_loading");
        return loading;
    }
}
