using System.Numerics;
using Glidepath.Engine;
using Raylib_cs;
using ECamera = Glidepath.Engine.Camera;
using EColor = Glidepath.Engine.Color;
using EMaterial = Glidepath.Engine.Material;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Glidepath.Engine.Transform;
using Image = Raylib_cs.Image;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>
/// Draws every enabled camera's view in depth order: its clear (sky gradient, colour, depth or
/// nothing), the opaque meshes lit by one directional light with ambient and distance fog, then
/// transparent meshes far to near, sprites and particles. Positions convert from the game's
/// left-handed frame by negating z (see <see cref="ToRaylib(Vector3)"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Light and fog are worked out per vertex: the shapes are smooth or finely cut, and the
    // software renderer on machines without a GPU spends its time per pixel.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform int fogMode;
        uniform vec3 fogParams;
        uniform int unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = unlit == 1 ? vec3(1.0) : ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
            float d = length(viewPosition - world);
            fragFog = 1.0;
            if (fogMode == 1) fragFog = clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            else if (fogMode == 2) fragFog = exp(-fogParams.z * d);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform int textured;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (textured == 1) base *= texture(texture0, fragTexCoord);
            finalColor = vec4(mix(fogColor, base.rgb * fragLight, fragFog), base.a);
        }
        """;

    private readonly GpuCache cache;
    private readonly Shader shader;
    private readonly int locSunDir, locSunColor, locAmbient, locViewPos, locFogMode, locFogColor, locFogParams, locUnlit, locTextured;
    private RMaterial material;
    private readonly Texture2D white;
    private readonly Texture2D dot;
    private readonly List<(float Distance, MeshRenderer Renderer)> transparent = new();
    private readonly List<(float Distance, SpriteRenderer Renderer)> sprites = new();

    public SceneRenderer(GpuCache cache)
    {
        this.cache = cache;
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        locSunDir = Raylib.GetShaderLocation(shader, "sunDirection");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambientColor");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPosition");
        locFogMode = Raylib.GetShaderLocation(shader, "fogMode");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogParams = Raylib.GetShaderLocation(shader, "fogParams");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        locTextured = Raylib.GetShaderLocation(shader, "textured");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        dot = MakeDot();
    }

    /// <summary>Game frame (left-handed, z forward) to raylib's right-handed frame.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix of the game as raylib takes it: mirrored in z on both sides, column-vector order.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 world)
    {
        var s = Matrix4x4.CreateScale(1f, 1f, -1f);
        return Matrix4x4.Transpose(s * world * s);
    }

    public static RColor ToRaylib(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>Draws all cameras of the rendering system; with no camera, clears to the sky colour.</summary>
    public void Draw(RenderingSystem? rendering, int screenW, int screenH)
    {
        cache.NextFrame();
        if (rendering == null || rendering.Cameras.Count == 0)
        {
            Raylib.ClearBackground(new RColor(40, 44, 52, 255));
            return;
        }
        IReadOnlyList<ECamera> cams = rendering.Cameras;
        for (int i = 0; i < cams.Count; i++) DrawCamera(rendering, cams[i], screenW, screenH);
    }

    private void DrawCamera(RenderingSystem rs, ECamera cam, int screenW, int screenH)
    {
        // Viewport in window pixels, top-left origin (the camera's rect is from the bottom-left).
        int vx = (int)MathF.Round(cam.ViewportX * screenW);
        int vw = (int)MathF.Round(cam.ViewportWidth * screenW);
        int vh = (int)MathF.Round(cam.ViewportHeight * screenH);
        int vyTop = screenH - (int)MathF.Round(cam.ViewportY * screenH) - vh;
        if (vw <= 0 || vh <= 0) return;
        bool full = vx == 0 && vyTop == 0 && vw == screenW && vh == screenH;
        if (!full) Raylib.BeginScissorMode(vx, vyTop, vw, vh);

        RenderSettings st = rs.Settings;
        Transform ct = cam.Transform;
        Vector3 camPos = ct.Position;
        Vector3 fwd = ct.Forward;
        Vector3 up = ct.Up;
        ClearView(cam, st, fwd, vx, vyTop, vw, vh);

        // Projection and view, as raylib's BeginMode3D but with this camera's planes and viewport.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, screenH - vyTop - vh, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        float near = MathF.Max(0.01f, cam.NearClipPlane), far = MathF.Max(near + 0.01f, cam.FarClipPlane);
        Rlgl.SetClipPlanes(near, far);
        double top = near * Math.Tan(cam.FieldOfView * 0.5 * Math.PI / 180.0);
        double right = top * vw / vh;
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Vector3 eye = ToRaylib(camPos);
        Matrix4x4 view = Raymath.MatrixLookAt(eye, eye + ToRaylib(fwd), ToRaylib(up));
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();

        SetLighting(st, eye);
        DrawOpaqueAndCollectTransparent(rs, camPos);
        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSky(cam, st, fwd, vx, vyTop, vw, vh);
        DrawTransparent();
        var rcam = new Camera3D(eye, eye + ToRaylib(fwd), ToRaylib(up), cam.FieldOfView, CameraProjection.Perspective);
        DrawSprites(rs, camPos, ct, rcam);
        DrawParticles(rs, ct);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (!full) Raylib.EndScissorMode();
    }

    private static void ClearView(ECamera cam, RenderSettings st, Vector3 fwd, int x, int y, int w, int h)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky itself is drawn after the opaque meshes, only where they left the far depth.
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.SolidColor:
                Rlgl.ClearScreenBuffers();
                Raylib.DrawRectangle(x, y, w, h, ToRaylib(cam.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// Gradient from the sky's top colour down to the horizon (which moves with the camera's
    /// pitch), horizon colour below it. Drawn in window pixels behind everything already drawn:
    /// its depth sits just in front of the far plane, so the depth test keeps it off the meshes
    /// and the software renderer shades only the pixels that show sky.
    /// </summary>
    private static void DrawSky(ECamera cam, RenderSettings st, Vector3 fwd, int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(x, x + w, y + h, y, 0.0, 1.0));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();

        float pitch = MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f));
        float focal = h * 0.5f / MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float horizon = y + h * 0.5f + MathF.Tan(pitch) * focal;
        RColor topC = ToRaylib(st.SkyTopColor), horizonC = ToRaylib(st.SkyHorizonColor);
        float skyTop = MathF.Min(y, horizon - h);
        int gy = (int)skyTop, gh = (int)(horizon - skyTop);
        if (gh > 0) Raylib.DrawRectangleGradientV(x, gy, w, gh, topC, horizonC);
        if (horizon < y + h) Raylib.DrawRectangle(x, (int)horizon, w, y + h - (int)horizon + 1, horizonC);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private void SetLighting(RenderSettings st, Vector3 eye)
    {
        Vector3 sun = st.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(ToRaylib(st.SunDirection)) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, locSunDir, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, Rgb(st.SunColor) * st.SunIntensity, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, Rgb(st.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogMode, (int)st.Fog, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, locFogColor, Rgb(st.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogParams, new Vector3(st.FogStart, st.FogEnd, st.FogDensity), ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    private void DrawOpaqueAndCollectTransparent(RenderingSystem rs, Vector3 camPos)
    {
        transparent.Clear();
        IReadOnlyList<MeshRenderer> list = rs.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            MeshRenderer r = list[i];
            if (r.Mesh == null || !r.IsActiveAndEnabled) continue;
            EMaterial? m = r.Material;
            if (m != null && (m.Transparent || m.Color.A < 0.999f))
            {
                transparent.Add((Vector3.DistanceSquared(camPos, r.Transform.Position), r));
                continue;
            }
            DrawMesh(r, m);
        }
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        transparent.Sort(FarFirst<MeshRenderer>.Instance);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in transparent) DrawMesh(r, r.Material);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(MeshRenderer r, EMaterial? m)
    {
        if (!cache.TryGetMesh(r.Mesh!, out Raylib_cs.Mesh gpu)) return;
        EColor color = m?.Color ?? EColor.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = m?.Texture != null ? cache.GetTexture(m.Texture) : white;
        Raylib.SetShaderValue(shader, locUnlit, m != null && m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, locTextured, m?.Texture != null ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.DrawMesh(gpu, material, ToRaylib(r.Transform.LocalToWorldMatrix));
    }

    private void DrawSprites(RenderingSystem rs, Vector3 camPos, Transform cam, Camera3D rcam)
    {
        IReadOnlyList<SpriteRenderer> list = rs.SpriteRenderers;
        if (list.Count == 0) return;
        sprites.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            SpriteRenderer s = list[i];
            if (s.Sprite != null && s.IsActiveAndEnabled) sprites.Add((Vector3.DistanceSquared(camPos, s.Transform.Position), s));
        }
        sprites.Sort(FarFirst<SpriteRenderer>.Instance);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var (_, s) in sprites)
        {
            Sprite sp = s.Sprite!;
            Texture2D tex = cache.GetTexture(sp.Texture);
            Vector3 scale = s.Transform.LossyScale;
            Vector2 size = new(s.Size.X * MathF.Abs(scale.X), s.Size.Y * MathF.Abs(scale.Y));
            Vector3 right = s.Billboard ? cam.Right : s.Transform.Right;
            Vector3 up = s.Billboard ? cam.Up : s.Transform.Up;
            var src = new Rectangle(sp.X, sp.Y, sp.Width, sp.Height);
            Quad(tex, src, s.Transform.Position, right * size.X * 0.5f, up * size.Y * 0.5f, ToRaylib(s.Color));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderingSystem rs, Transform cam)
    {
        IReadOnlyList<ParticleEmitter> list = rs.ParticleEmitters;
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Vector3 right = cam.Right, up = cam.Up;
        for (int e = 0; e < list.Count; e++)
        {
            ParticleEmitter em = list[e];
            if (!em.IsActiveAndEnabled || em.ParticleCount == 0) continue;
            Texture2D tex = em.Texture != null ? cache.GetTexture(em.Texture) : dot;
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            if (em.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            ReadOnlySpan<Particle> ps = em.Particles;
            for (int i = 0; i < ps.Length; i++)
            {
                ref readonly Particle p = ref ps[i];
                float half = p.Size * 0.5f;
                Vector3 pr = right * half, pu = up * half;
                if (em.Stretch > 0f && p.Velocity.LengthSquared() > 1e-6f)
                {
                    // Streaks: stretch the quad along the particle's motion.
                    Vector3 dir = Vector3.Normalize(p.Velocity);
                    pu = dir * (half + em.Stretch * p.Velocity.Length() * 0.05f);
                    Vector3 side = Vector3.Cross(dir, cam.Forward);
                    pr = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) * half : pr;
                }
                Quad(tex, src, em.WorldPosition(p), pr, pu, ToRaylib(p.Color));
            }
            if (em.Additive) Raylib.EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A textured quad around a centre in game coordinates with half-extent vectors.</summary>
    private static void Quad(Texture2D tex, Rectangle src, Vector3 center, Vector3 halfRight, Vector3 halfUp, RColor tint)
    {
        float u0 = src.X / tex.Width, u1 = (src.X + src.Width) / tex.Width;
        float v0 = src.Y / tex.Height, v1 = (src.Y + src.Height) / tex.Height;
        Vector3 a = ToRaylib(center - halfRight + halfUp), b = ToRaylib(center - halfRight - halfUp);
        Vector3 c = ToRaylib(center + halfRight - halfUp), d = ToRaylib(center + halfRight + halfUp);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Far to near, for blending; one shared instance so sorting allocates nothing.</summary>
    private sealed class FarFirst<T> : IComparer<(float Distance, T Renderer)>
    {
        public static readonly FarFirst<T> Instance = new();

        public int Compare((float Distance, T Renderer) a, (float Distance, T Renderer) b) => b.Distance.CompareTo(a.Distance);
    }

    /// <summary>A soft round spot for particles without a texture of their own.</summary>
    private static Texture2D MakeDot()
    {
        const int n = 32;
        Raylib_cs.Image img = Raylib.GenImageColor(n, n, new RColor(255, 255, 255, 0));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                Raylib.ImageDrawPixel(ref img, x, y, new RColor(255, 255, 255, (int)(a * a * 255)));
            }
        Texture2D t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(dot);
        Raylib.UnloadShader(shader);
        // Only the material's map array is ours: its textures belong to the cache.
        Raylib.MemFree(material.Maps);
        material.Maps = null;
    }
}
