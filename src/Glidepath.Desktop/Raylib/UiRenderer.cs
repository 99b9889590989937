using System.Numerics;
using Glidepath.Engine;
using Raylib_cs;
using Image = Glidepath.Engine.UI.Image;
using RColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>
/// Draws the UI system's flat draw list over the 3D view: quads (plain, textured, rotated),
/// text in the bundled font with its outline or shadow, and clips: a scissor rectangle for every
/// mask, and for round masks a shader that keeps only what lies inside every open ellipse, with a
/// one-pixel soft edge. The list is already in window pixels with a top-left origin, in
/// back-to-front order.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>Round masks open at once that the shader cuts exactly; deeper ones clip to their bounding box only.</summary>
    internal const int MaxEllipses = 4;

    /// <summary>Directions of an outline's copies: the eight neighbours, at unit distance.</summary>
    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    ];

    private readonly GpuCache cache;
    private readonly FontLibrary fonts;
    private readonly float[] ellipseData = new float[MaxEllipses * 4];
    private readonly float[] axisData = new float[MaxEllipses * 2];

    // One entry per open clip: whether it added an ellipse to the shader's list.
    private readonly Stack<bool> openClips = new(16);
    private Shader maskShader;
    private bool shaderTried, shaderReady;
    private int ellipsesLoc, axesLoc, countLoc;
    private int ellipseCount;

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

    // The pictures of the scene's interface, shown or hidden, kept on the GPU while it lasts.
    private readonly List<Engine.Assets.Texture2D> sceneTextures = new();

    /// <summary>
    /// Paints and uploads the picture of every image of <paramref name="scenes"/>' interfaces,
    /// shown or hidden, keeps them uploaded while the scene lasts, and gives the atlas their
    /// texts: called in the frame a new scene goes live, behind the loading screen, so a panel
    /// or control shown later in the scene (the flight controls as the intro ends, the pause and
    /// level-end panels) draws its first frame without painting a picture in code and uploading
    /// it (16 ms on the software renderer).
    /// </summary>
    public void PrepareScene(params ReadOnlySpan<Scene> scenes)
    {
        sceneTextures.Clear();
        foreach (Scene scene in scenes)
        {
            foreach (GameObject root in scene.RootObjects)
            {
                foreach (Image image in root.GetComponentsInChildren<Image>(includeInactive: true))
                {
                    if (image.Sprite is { } sprite) Keep(sprite.Texture);
                    if (image.OverrideSprite is { } shown) Keep(shown.Texture);
                }
                foreach (ScreenImage image in root.GetComponentsInChildren<ScreenImage>(includeInactive: true))
                    if (image.Texture is { } texture) Keep(texture);
                foreach (Label label in root.GetComponentsInChildren<Label>(includeInactive: true)) fonts.AddText(label.Text);
            }
        }
        KeepSceneTextures();
        fonts.Refresh();
        WarmMask();
    }

    // The round mask's shader compiles on first need, and the software renderer compiles its
    // code for a state the first time it draws with it: both happen here, behind the loading
    // screen, with one clear speck (a plain and a pictured one, under a scissor as a mask draws
    // them), instead of in the frame a gauge first shows.
    private bool maskWarmed;

    private void WarmMask()
    {
        if (maskWarmed || !EnsureShader()) return;
        maskWarmed = true;
        Raylib.BeginScissorMode(0, 0, 2, 2);
        Raylib.BeginShaderMode(maskShader);
        Raylib.SetShaderValue(maskShader, countLoc, 0, ShaderUniformDataType.Int);
        var clear = new RColor(0, 0, 0, 0);
        Raylib.DrawRectangle(0, 0, 1, 1, clear);
        if (sceneTextures.Count > 0)
        {
            Texture2D tex = cache.GetTexture(sceneTextures[0]);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, 1, 1), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0f, clear);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Raylib.EndScissorMode();
    }

    private void Keep(Engine.Assets.Texture2D texture)
    {
        if (!sceneTextures.Contains(texture)) sceneTextures.Add(texture);
    }

    // Uploads what is new and marks every picture used, so the cache does not drop a hidden panel's.
    private void KeepSceneTextures()
    {
        for (int i = 0; i < sceneTextures.Count; i++) cache.GetTexture(sceneTextures[i]);
    }

    public void Draw(UiDrawList list)
    {
        KeepSceneTextures();
        bool clipping = false;
        foreach (ref readonly UiDrawItem it in list.AsSpan())
        {
            switch (it.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(it);
                    break;
                case UiDrawKind.Text:
                    DrawText(it);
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
                    if (it.Kind == UiDrawKind.PushClip) OpenClip(it);
                    else CloseClip();
                    break;
            }
        }
        if (clipping) Raylib.EndScissorMode();
        // A list cut short (never from the UI system) must not leave the shader on.
        while (openClips.Count > 0) CloseClip();
    }

    private void OpenClip(in UiDrawItem it)
    {
        bool ellipse = it.Shape == MaskShape.Ellipse && ellipseCount < MaxEllipses && EnsureShader();
        openClips.Push(ellipse);
        if (!ellipse) return;
        // The scissor change above already drew what was batched under the old clip.
        int i = ellipseCount++;
        float sx = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float sy = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        float rad = it.Rotation * (MathF.PI / 180f);
        (float sin, float cos) = MathF.SinCos(rad);
        Rect m = it.MaskRect;
        // Centre of the turned rectangle, in window pixels (y down), then in framebuffer pixels (y up).
        float cx = m.X + (m.Width * 0.5f * cos) - (m.Height * 0.5f * sin);
        float cy = m.Y + (m.Width * 0.5f * sin) + (m.Height * 0.5f * cos);
        ellipseData[(i * 4) + 0] = cx * sx;
        ellipseData[(i * 4) + 1] = Raylib.GetRenderHeight() - (cy * sy);
        ellipseData[(i * 4) + 2] = MathF.Max(m.Width * 0.5f * sx, 1e-3f);
        ellipseData[(i * 4) + 3] = MathF.Max(m.Height * 0.5f * sy, 1e-3f);
        // Clockwise on screen (y down) is counter-clockwise read with y up.
        axisData[(i * 2) + 0] = cos;
        axisData[(i * 2) + 1] = -sin;
        UploadEllipses();
        if (i == 0) Raylib.BeginShaderMode(maskShader);
    }

    private void CloseClip()
    {
        if (openClips.Count == 0 || !openClips.Pop()) return;
        Rlgl.DrawRenderBatchActive();
        ellipseCount--;
        if (ellipseCount == 0) Raylib.EndShaderMode();
        else UploadEllipses();
    }

    private void UploadEllipses()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValueV(maskShader, ellipsesLoc, ellipseData, ShaderUniformDataType.Vec4, MaxEllipses);
        Raylib.SetShaderValueV(maskShader, axesLoc, axisData, ShaderUniformDataType.Vec2, MaxEllipses);
        Raylib.SetShaderValue(maskShader, countLoc, ellipseCount, ShaderUniformDataType.Int);
    }

    /// <summary>Compiles the mask shader (content/shaders/mask.fs) on first need; without it round masks clip to their bounding box (one line).</summary>
    private bool EnsureShader()
    {
        if (shaderTried) return shaderReady;
        shaderTried = true;
        // No vertex file: raylib's default vertex stage feeds fragTexCoord and fragColor.
        shaderReady = ShaderFiles.TryLoad(null, "mask.fs", "round masks clip to their bounding box", out maskShader);
        if (!shaderReady) return false;
        ellipsesLoc = Raylib.GetShaderLocation(maskShader, "ellipses");
        axesLoc = Raylib.GetShaderLocation(maskShader, "axes");
        countLoc = Raylib.GetShaderLocation(maskShader, "ellipseCount");
        return true;
    }

    private void DrawText(in UiDrawItem it)
    {
        if (string.IsNullOrEmpty(it.Text) || it.Color.A <= 0f) return;
        float d = it.EffectDistance;
        if (it.Effect != TextEffect.None && d > 0f && it.EffectColor.A > 0f)
        {
            RColor under = SceneRenderer.ToRaylib(it.EffectColor);
            if (it.Effect == TextEffect.Shadow)
            {
                fonts.Draw(it.Text, it.Rect.X + d, it.Rect.Y + d, it.FontSize, under, it.Bold);
            }
            else
            {
                foreach (Vector2 o in OutlineOffsets) fonts.Draw(it.Text, it.Rect.X + (o.X * d), it.Rect.Y + (o.Y * d), it.FontSize, under, it.Bold);
            }
        }
        fonts.Draw(it.Text, it.Rect.X, it.Rect.Y, it.FontSize, SceneRenderer.ToRaylib(it.Color), it.Bold);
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

    public void Dispose()
    {
        if (shaderReady) Raylib.UnloadShader(maskShader);
        shaderReady = false;
    }
}
