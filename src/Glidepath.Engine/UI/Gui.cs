using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// Immediate-mode drawing for <c>OnGui</c> hooks. Coordinates are screen pixels from the
/// TOP-LEFT corner, y down, the same as the draw list. <see cref="Matrix"/> transforms every
/// later draw (rotation, scale, translation); <see cref="Color"/> tints it. Both start as
/// identity and white in every behaviour's GUI hook, so one hook's rotation never leaks into the
/// next. What is drawn is recorded into the UI system's draw list after canvases and screen images,
/// under overlay canvases.
/// </summary>
public static class Gui
{
    public static Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    public static Color Color { get; set; } = Color.White;

    /// <summary>Font size in pixels of <see cref="Label"/>.</summary>
    public static float FontSize { get; set; } = 14f;

    internal static void ResetState()
    {
        Matrix = Matrix3x2.Identity;
        Color = Color.White;
        FontSize = 14f;
    }

    /// <summary>Turns later draws by <paramref name="angle"/> degrees clockwise on screen about <paramref name="pivot"/>.</summary>
    public static void RotateAroundPivot(float angle, Vector2 pivot) =>
        Matrix = Matrix3x2.CreateRotation(angle * (MathF.PI / 180f), pivot) * Matrix;

    /// <summary>Scales later draws about <paramref name="pivot"/>.</summary>
    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivot) => Matrix = Matrix3x2.CreateScale(scale, pivot) * Matrix;

    /// <summary>Draws the whole texture stretched over <paramref name="position"/>. A null texture draws nothing.</summary>
    public static void DrawTexture(Rect position, Texture2D? image)
    {
        if (image == null) return;
        Add(UiDrawKind.Quad, position, image, new Rect(0f, 0f, image.Width, image.Height), null);
    }

    /// <summary>Draws a plain rectangle in <see cref="Color"/>.</summary>
    public static void DrawRect(Rect position) => Add(UiDrawKind.Quad, position, null, default, null);

    /// <summary>Draws one line of text with its top-left at the rectangle's corner.</summary>
    public static void Label(Rect position, string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        Add(UiDrawKind.Text, position, null, default, text);
    }

    private static void Add(UiDrawKind kind, Rect r, Texture2D? tex, Rect src, string? text)
    {
        EngineRuntime? rt = EngineRuntime.CurrentOrNull;
        if (rt == null || Color.A <= 0f) return;
        Matrix3x2 m = Matrix;
        Vector2 topLeft = Vector2.Transform(r.Position, m);
        Vector2 xDir = Vector2.TransformNormal(new Vector2(r.Width, 0f), m);
        Vector2 yDir = Vector2.TransformNormal(new Vector2(0f, r.Height), m);
        float scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        rt.GetSystem<UiSystem>().GuiItems.Add(new UiDrawItem
        {
            Kind = kind,
            Layer = UiLayer.Gui,
            Rect = new Rect(topLeft.X, topLeft.Y, xDir.Length(), yDir.Length()),
            Rotation = xDir.Y == 0f && xDir.X >= 0f ? 0f : MathF.Atan2(xDir.Y, xDir.X) * (180f / MathF.PI),
            Color = Color,
            Texture = tex,
            Source = src,
            Text = text,
            FontSize = kind == UiDrawKind.Text ? FontSize * scale : 0f,
        });
    }
}
