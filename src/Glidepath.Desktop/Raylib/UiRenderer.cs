using System.Numerics;
using Glidepath.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>
/// Draws the UI system's flat draw list over the 3D view: quads (plain, textured, rotated),
/// text in the bundled font, and clip rectangles as scissor regions. The list is already in
/// window pixels with a top-left origin, in back-to-front order.
/// </summary>
internal sealed class UiRenderer
{
    private readonly GpuCache cache;
    private readonly FontLibrary fonts;

    public UiRenderer(GpuCache cache, FontLibrary fonts)
    {
        this.cache = cache;
        this.fonts = fonts;
    }

    /// <summary>Adds every text of the list to the font's code points, so the atlas has them before drawing.</summary>
    public void PrepareText(UiDrawList list)
    {
        foreach (ref readonly UiDrawItem it in list.AsSpan())
        {
            if (it.Kind == UiDrawKind.Text) fonts.AddText(it.Text);
        }
        fonts.Refresh();
    }

    public void Draw(UiDrawList list)
    {
        bool clipping = false;
        foreach (ref readonly UiDrawItem it in list.AsSpan())
        {
            switch (it.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(it);
                    break;
                case UiDrawKind.Text:
                    if (!string.IsNullOrEmpty(it.Text) && it.Color.A > 0f) fonts.Draw(it.Text, it.Rect.X, it.Rect.Y, it.FontSize, SceneRenderer.ToRaylib(it.Color), it.Bold);
                    break;
                case UiDrawKind.PushClip:
                case UiDrawKind.PopClip:
                    if (clipping) Raylib.EndScissorMode();
                    clipping = it.Kind == UiDrawKind.PushClip || it.Rect.Width > 0f;
                    if (clipping)
                    {
                        Rect r = it.Rect;
                        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
                    }
                    break;
            }
        }
        if (clipping) Raylib.EndScissorMode();
    }

    private void DrawQuad(in UiDrawItem it)
    {
        if (it.Color.A <= 0f || it.Rect.Width == 0f || it.Rect.Height == 0f) return;
        RColor tint = SceneRenderer.ToRaylib(it.Color);
        var dst = new Rectangle(it.Rect.X, it.Rect.Y, it.Rect.Width, it.Rect.Height);
        if (it.Texture != null)
        {
            Texture2D tex = cache.GetTexture(it.Texture);
            var src = new Rectangle(it.Source.X, it.Source.Y, it.Source.Width, it.Source.Height);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, it.Rotation, tint);
        }
        else if (it.Rotation != 0f)
        {
            Raylib.DrawRectanglePro(dst, Vector2.Zero, it.Rotation, tint);
        }
        else
        {
            Raylib.DrawRectangleRec(dst, tint);
        }
    }
}
