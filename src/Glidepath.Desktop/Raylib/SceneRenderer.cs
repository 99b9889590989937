using System.Numerics;
using System.Runtime.InteropServices;
using Glidepath.Engine;
using Raylib_cs;
using ECamera = Glidepath.Engine.Rendering.Camera;
using EColor = Glidepath.Engine.Color;
using EMaterial = Glidepath.Engine.Rendering.Material;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;
using Transform = Glidepath.Engine.Transform;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>
/// Draws every enabled camera's view in depth order: its clear (sky gradient, colour, depth or
/// nothing), the opaque meshes lit by one directional light with ambient and fog, the water, then
/// transparent meshes far to near, sprites and particles. Meshes come in pieces
/// (<see cref="SceneMeshCache"/>): pieces outside the view or past the fog are skipped and far
/// terrain is drawn coarser. The <see cref="RenderQuality"/> of the scene sets the view distance,
/// the scenery distance, the share of particles and the shadow blobs. Positions convert from the
/// game's left-handed frame by negating z (see <see cref="ToRaylib(Vector3)"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // The scene's shaders are files (content/shaders/lit.vs, lit.fs, water.vs, water.fs) in
    // variants chosen per piece on the CPU: branches cost both their sides on the software renderer.

    // Ground below the water darkens over this depth; terrain, sky and fog use metres throughout.
    private const float WaterFadeDepth = 9f;

    // The ground shows through water nearer than this; further out the water is opaque, so deep
    // ground pieces out there are not drawn at all.
    private const float WaterSeeThrough = 400f;

    // Far terrain detail: pieces nearer than this many grid cells draw every point, nearer than the
    // second figure every second point, further every fourth.
    private const float FullDetailCells = 28f;
    private const float HalfDetailCells = 60f;

    /// <summary>A scene shader with the places of its uniforms (−1 where it has none), found once.</summary>
    private readonly struct Program(Shader s)
    {
        public readonly Shader Shader = s;
        public readonly int SunDir = Raylib.GetShaderLocation(s, "sunDirection");
        public readonly int SunColor = Raylib.GetShaderLocation(s, "sunColor");
        public readonly int Ambient = Raylib.GetShaderLocation(s, "ambientColor");
        public readonly int ViewPos = Raylib.GetShaderLocation(s, "viewPosition");
        public readonly int FogMode = Raylib.GetShaderLocation(s, "fogMode");
        public readonly int FogColor = Raylib.GetShaderLocation(s, "fogColor");
        public readonly int FogParams = Raylib.GetShaderLocation(s, "fogParams");
        public readonly int FogLinear = Raylib.GetShaderLocation(s, "fogLinear");
        public readonly int Unlit = Raylib.GetShaderLocation(s, "unlit");
        public readonly int WaterParams = Raylib.GetShaderLocation(s, "waterParams");
        public readonly int WaterColor = Raylib.GetShaderLocation(s, "waterColor");
        public readonly int SkyTop = Raylib.GetShaderLocation(s, "skyTop");
        public readonly int SkyHorizon = Raylib.GetShaderLocation(s, "skyHorizon");
        public readonly int Time = Raylib.GetShaderLocation(s, "time");
        public readonly int SeeThroughInverse = Raylib.GetShaderLocation(s, "seeThroughInverse");

        /// <summary>A variant of a shader file pair; raylib's default shader (unlit, no fog) when it fails.</summary>
        public static Program Load(string name, string fallback, params string[] defines)
        {
            ShaderFiles.TryLoad(name + ".vs", name + ".fs", fallback, out Shader shader, defines);
            return new Program(shader);
        }
    }

    private const string LitFallback = "the scene draws with raylib's plain shader (no light, no fog)";
    private const string WaterFallback = "the water draws with raylib's plain shader";

    // The lit variants by what a piece needs: a picture, the shading below the waterline.
    private const int Textured = 1, Waterline = 2;

    // Pieces whose lowest point is at most this far above the water get the waterline shading:
    // the surf band reaches 0.45 m either side of 0.1 m below the surface.
    private const float SurfReach = 0.35f;

    private readonly GpuCache cache;
    private readonly SceneMeshCache meshes = new();
    private readonly Program[] lit = new Program[3];
    private readonly Program waterLinear, waterExponential;
    private RMaterial material;
    private readonly Texture2D white;
    private readonly Texture2D dot;
    private bool warmedUp;
    // Sized for a busy view from the start, so they do not grow in flight when more comes into view.
    private readonly List<(float Distance, MeshRenderer Renderer)> transparent = new(128);
    private readonly List<MeshRenderer> waters = new(8);
    private readonly List<Piece> opaque = new(1024);
    private readonly List<(float Distance, SpriteRenderer Renderer)> sprites = new(128);

    // The view being drawn: its volume, eye, and how far it sees; the water's height, or −∞ when there is none.
    private ViewFrustum frustum;
    private Vector3 viewPoint;
    private float cullDistance;
    private float sceneryDistance;
    private float waterline;
    private bool fogExponential;

    public SceneRenderer(GpuCache cache)
    {
        this.cache = cache;
        lit[0] = Program.Load("lit", LitFallback);
        lit[Textured] = Program.Load("lit", LitFallback, "TEXTURED");
        lit[Waterline] = Program.Load("lit", LitFallback, "WATERLINE");
        waterLinear = Program.Load("water", WaterFallback);
        waterExponential = Program.Load("water", WaterFallback, "FOG_EXP");
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit[0].Shader;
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

    /// <summary>Triangles of meshes sent to the GPU in the last frame (the window bench).</summary>
    internal int TrianglesDrawn { get; private set; }

    /// <summary>Mesh draws (one each, a draw call of its own) in the last frame (the window bench).</summary>
    internal int MeshDraws { get; private set; }

    /// <summary>Draws all cameras of the rendering system; with no camera, clears to the sky colour.</summary>
    public void Draw(RenderingSystem? rendering, int screenW, int screenH)
    {
        TrianglesDrawn = 0;
        MeshDraws = 0;
        cache.NextFrame();
        meshes.NextFrame();
        if (!warmedUp) WarmUp();
        if (rendering == null || rendering.Cameras.Count == 0)
        {
            Raylib.ClearBackground(new RColor(40, 44, 52, 255));
            return;
        }
        PrepareTextures(rendering);
        // The views are drawn into a picture first when their edges are smoothed or when they are
        // drawn at fewer pixels than the window; the smoothing pass (or a plain bilinear copy)
        // then scales that picture to the window, under the interface drawn at full size.
        RenderQuality q = rendering.Quality;
        var (viewW, viewH) = q.ViewSize(screenW, screenH);
        bool scaled = viewW != screenW || viewH != screenH;
        bool smooth = q.EdgeSmoothing && SmoothingReady();
        bool offscreen = (smooth || scaled) && ViewPictureReady(viewW, viewH);
        if (!offscreen)
        {
            smooth = false;
            (viewW, viewH) = (screenW, screenH);
        }
        else
        {
            Raylib.BeginTextureMode(view);
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        }
        IReadOnlyList<ECamera> cams = rendering.Cameras;
        for (int i = 0; i < cams.Count; i++) DrawCamera(rendering, cams[i], viewW, viewH, offscreen);
        if (!offscreen) return;
        Raylib.EndTextureMode();
        if (smooth)
        {
            texel[0] = 1f / viewW;
            texel[1] = 1f / viewH;
            Raylib.BeginShaderMode(smoothShader);
            Raylib.SetShaderValue(smoothShader, texelLoc, texel, ShaderUniformDataType.Vec2);
        }
        // A picture drawn to is upside down to the window: its source rectangle runs up.
        // The picture covers the window: written, not blended over it (blending reads every pixel back).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(view.Texture, new Rectangle(0, 0, viewW, -viewH), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0f, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (smooth) Raylib.EndShaderMode();
    }

    private Shader smoothShader;
    private bool smoothTried, smoothReady;
    private int texelLoc;
    private RenderTexture2D view;
    private readonly float[] texel = new float[2];

    /// <summary>The smoothing pass's shader, compiled on first need; without it the views draw unsmoothed (one line).</summary>
    private bool SmoothingReady()
    {
        if (!smoothTried)
        {
            smoothTried = true;
            smoothReady = ShaderFiles.TryLoad(null, "smooth.fs", "the high quality draws without edge smoothing", out smoothShader);
            if (smoothReady) texelLoc = Raylib.GetShaderLocation(smoothShader, "texel");
        }
        return smoothReady;
    }

    /// <summary>The picture the views are drawn into, of the 3D view's size: made again only when that size changes.</summary>
    private bool ViewPictureReady(int w, int h)
    {
        if (w <= 0 || h <= 0) return false;
        if (view.Id == 0 || view.Texture.Width != w || view.Texture.Height != h)
        {
            if (view.Id != 0) Raylib.UnloadRenderTexture(view);
            view = Raylib.LoadRenderTexture(w, h);
            // Scaling up and the smoothing pass both sample between pixels: bilinear reads.
            Raylib.SetTextureFilter(view.Texture, TextureFilter.Bilinear);
        }
        return view.Id != 0;
    }

    /// <summary>The fog a view is drawn with: the scene's, closed in to the quality's view distance.</summary>
    internal static (FogMode Mode, float Start, float End, float Density, EColor Color) FogFor(RenderSettings st, RenderQuality q)
    {
        float view = MathF.Max(1f, q.ViewDistance);
        switch (st.Fog)
        {
            case FogMode.Linear when st.FogEnd > view:
                float end = MathF.Max(view, 1f);
                return (FogMode.Linear, st.FogStart * end / st.FogEnd, end, st.FogDensity, st.FogColor);
            case FogMode.Linear:
                return (FogMode.Linear, st.FogStart, st.FogEnd, st.FogDensity, st.FogColor);
            case FogMode.Exponential:
                // Thick enough that little survives at the view distance (e^-4 ≈ 2 %).
                return (FogMode.Exponential, st.FogStart, st.FogEnd, MathF.Max(st.FogDensity, 4f / view), st.FogColor);
            default:
                // No fog of its own: the far edge of the view fades into the horizon instead of cutting off.
                return (FogMode.Linear, view * 0.7f, view, st.FogDensity, st.SkyHorizonColor);
        }
    }

    private void DrawCamera(RenderingSystem rs, ECamera cam, int screenW, int screenH, bool offscreen)
    {
        // Viewport in the target's pixels (the window's or the view picture's), top-left origin (the camera's rect is from the bottom-left).
        int vx = (int)MathF.Round(cam.ViewportX * screenW);
        int vw = (int)MathF.Round(cam.ViewportWidth * screenW);
        int vh = (int)MathF.Round(cam.ViewportHeight * screenH);
        int vyTop = screenH - (int)MathF.Round(cam.ViewportY * screenH) - vh;
        if (vw <= 0 || vh <= 0) return;
        bool full = vx == 0 && vyTop == 0 && vw == screenW && vh == screenH;
        if (!full) Raylib.BeginScissorMode(vx, vyTop, vw, vh);

        RenderSettings st = rs.Settings;
        RenderQuality q = rs.Quality;
        var fog = FogFor(st, q);
        Transform ct = cam.Transform;
        Vector3 camPos = ct.Position;
        Vector3 fwd = ct.Forward;
        Vector3 up = ct.Up;
        EColor waterColor = FindWater(rs, out float waterLevel);
        ClearView(cam, ToRaylib(fog.Mode != FogMode.Off ? fog.Color : st.SkyHorizonColor), vx, vyTop, vw, vh);

        // Projection and view, as raylib's BeginMode3D but with this camera's planes and viewport.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, screenH - vyTop - vh, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        float near = MathF.Max(0.01f, cam.NearClipPlane);
        float far = MathF.Max(near + 0.01f, MathF.Min(cam.FarClipPlane, MathF.Max(q.ViewDistance, near + 1f)));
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

        // Past the end of linear fog everything is fog-coloured, as the sky below the horizon is.
        cullDistance = fog.Mode == FogMode.Linear ? MathF.Min(far, fog.End) : far;
        sceneryDistance = cullDistance * Math.Clamp(q.SceneryDensity, 0f, 1f);
        viewPoint = camPos;
        frustum = ViewFrustum.Of(camPos, fwd, up, ct.Right, cam.FieldOfView, vw / (float)vh, near, cullDistance);

        bool hasWater = waters.Count > 0;
        waterline = hasWater ? waterLevel : float.NegativeInfinity;
        fogExponential = fog.Mode == FogMode.Exponential;
        float time = (float)(Raylib.GetTime() % 3600.0);
        foreach (Program p in lit) SetUniforms(p, st, fog, eye, waterLevel, waterColor, time);
        SetUniforms(waterLinear, st, fog, eye, waterLevel, waterColor, time);
        SetUniforms(waterExponential, st, fog, eye, waterLevel, waterColor, time);

        DrawOpaqueAndCollectTransparent(rs, q, camPos, waterLevel);
        DrawWater();
        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSky(cam, st, ct, vx, vyTop, vw, vh, fog.Mode != FogMode.Off ? fog.Color : st.SkyHorizonColor);
        DrawTransparent();
        var rcam = new Camera3D(eye, eye + ToRaylib(fwd), ToRaylib(up), cam.FieldOfView, CameraProjection.Perspective);
        DrawSprites(rs, q, camPos, ct, rcam);
        DrawParticles(rs, q, ct);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (offscreen) Rlgl.Viewport(0, 0, screenW, screenH);
        else Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (!full) Raylib.EndScissorMode();
    }

    /// <summary>
    /// Uploads every mesh of the scene and cuts its pieces at once, with no frame budget: called in
    /// the frame a new scene goes live, before its first drawing, so the uploads and cuts that would
    /// otherwise spread over the next frames (and lengthen them) happen behind the loading screen.
    /// </summary>
    public void PrepareScene(RenderingSystem? rendering, Scene? scene = null)
    {
        meshes.KeepNone();
        if (rendering == null) return;
        IReadOnlyList<MeshRenderer> list = rendering.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Mesh is { } m) meshes.Keep(m);
        if (scene == null) return;
        // The hidden ones too (strike marks, effects, pieces shown later): they draw at once when shown.
        foreach (GameObject root in scene.RootObjects)
            foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (r.Mesh is { } m) meshes.Keep(m);
    }

    /// <summary>
    /// Uploads the textures of everything there is to draw before the frame's first drawing, and
    /// keeps them cached while their renderers exist, even out of view: a first upload on the
    /// software renderer has been seen to take about 90 ms, which should not fall mid-flight.
    /// </summary>
    private void PrepareTextures(RenderingSystem rs)
    {
        IReadOnlyList<MeshRenderer> meshRenderers = rs.MeshRenderers;
        for (int i = 0; i < meshRenderers.Count; i++)
            if (meshRenderers[i].Material?.Texture is { } t) cache.GetTexture(t);
        IReadOnlyList<SpriteRenderer> spriteRenderers = rs.SpriteRenderers;
        for (int i = 0; i < spriteRenderers.Count; i++)
            if (spriteRenderers[i].Sprite?.Texture is { } t) cache.GetTexture(t);
        IReadOnlyList<ParticleEmitter> emitters = rs.ParticleEmitters;
        for (int i = 0; i < emitters.Count; i++)
            if (emitters[i].Texture is { } t) cache.GetTexture(t);
    }

    /// <summary>
    /// Draws a speck once with every shader, blend state and kind of texture the scene uses,
    /// before anything is shown (the clear that follows wipes it): the software renderer compiles
    /// its code for a state the first time it draws with it, which cost a level's first frames
    /// over 100 ms when its first textured, blended mesh (the shadow blob) came into view.
    /// </summary>
    private void WarmUp()
    {
        warmedUp = true;
        Raylib_cs.Mesh speck = Raylib.GenMeshCube(0.5f, 0.5f, 0.5f);
        Matrix4x4 at = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0.5f, 0.5f, 0f));
        // A smooth, repeating texture as the game's own pictures are uploaded (see GpuCache).
        var picture = new Engine.Assets.Texture2D("warm-up", 64, 64) { Smooth = true };
        var pictured = new EMaterial("warm-up") { Texture = picture };
        foreach ((Program p, EMaterial? m) in new[] { (lit[0], null), (lit[Textured], pictured), (lit[Waterline], null), (waterLinear, null), (waterExponential, null) })
        {
            UseMaterial(m, p, Matrix4x4.Identity);
            Raylib.DrawMesh(speck, material, at);
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            Raylib.DrawMesh(speck, material, at);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.DrawMesh(speck, material, at);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
        }
        var src = new Rectangle(0, 0, dot.Width, dot.Height);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Quad(dot, src, Vector3.One, Vector3.UnitX, Vector3.UnitY, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Quad(dot, src, Vector3.One, Vector3.UnitX, Vector3.UnitY, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.DrawRectangleGradientV(0, 0, 2, 2, RColor.White, RColor.Black);
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadMesh(speck);
        // Released now rather than evicted in flight, where the first release of a texture allocates.
        cache.Release(picture);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Collects the water surfaces; the first one's height and colour tint the ground below it.</summary>
    private EColor FindWater(RenderingSystem rs, out float level)
    {
        waters.Clear();
        level = 0f;
        EColor color = EColor.Black;
        IReadOnlyList<MeshRenderer> list = rs.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            MeshRenderer r = list[i];
            if (r.Mesh == null || r.Material is not { Water: true } m || !r.IsActiveAndEnabled) continue;
            if (waters.Count == 0)
            {
                level = Vector3.Transform(r.Mesh.Bounds.Center, r.Transform.LocalToWorldMatrix).Y;
                color = m.Color;
            }
            waters.Add(r);
        }
        return color;
    }

    private static void ClearView(ECamera cam, RColor below, int x, int y, int w, int h)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // Cleared to what lies below the horizon; the sky above it is drawn after the opaque
                // meshes and the water, only where they left the far depth.
                Rlgl.ClearColor(below.R, below.G, below.B, 255);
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
    /// Gradient from the sky's top colour down to the horizon, the line of the view where the
    /// world's level directions meet the screen (tilted as the camera banks, below the view when it
    /// climbs steeply); beyond the gradient the top colour. The other side of the horizon shows the
    /// clear (the fog colour, or the horizon colour without fog), so the fogged far sea and land run
    /// on to the horizon. Drawn in window pixels behind everything already drawn: its depth sits
    /// just in front of the far plane, so the depth test keeps it off the meshes and the software
    /// renderer shades only the pixels that show sky.
    /// </summary>
    /// <summary>Share of the view's height above the horizon over which the fog's haze gives way to the sky's horizon colour.</summary>
    internal const float HazeBand = 0.06f;

    private static void DrawSky(ECamera cam, RenderSettings st, Transform ct, int x, int y, int w, int h, EColor haze)
    {
        var (left, right, toSky) = Horizon(ct.Forward, ct.Right, ct.Up, cam.FieldOfView, x, y, w, h);
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = Rlgl.GetMatrixProjection(), modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(x, x + w, y + h, y, 0.0, 1.0));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        RColor topC = ToRaylib(st.SkyTopColor), horizonC = ToRaylib(st.SkyHorizonColor), hazeC = ToRaylib(haze);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        // At the horizon line the sky starts in the colour below it (the fog the far ground and sea
        // fade into), so no seam runs along the horizon, and turns to the sky's own colours above.
        SkyBand(x, x + w, left, right, toSky, 0f, HazeBand, hazeC, horizonC);
        SkyBand(x, x + w, left, right, toSky, HazeBand, 1f, horizonC, topC);
        // Past the gradient, out to well beyond any corner of the view, the top colour.
        SkyBand(x, x + w, left, right, toSky, 1f, 40f, topC, topC);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>
    /// Where the horizon crosses the left and right edges of a view (window pixels, y down), and
    /// the offset of one view height towards the sky.
    /// </summary>
    internal static (float Left, float Right, float ToSky) Horizon(Vector3 f, Vector3 r, Vector3 u, float fovDegrees, int x, int y, int w, int h)
    {
        // A pixel (px, py) looks along f·focal + r·(px − cx) − u·(py − cy); it is level where its y is 0.
        float focal = h * 0.5f / MathF.Tan(fovDegrees * 0.5f * MathF.PI / 180f);
        float cx = x + w * 0.5f, cy = y + h * 0.5f;
        // Rolled on its side the horizon stands upright; a floor on u.y keeps the line finite.
        float uy = MathF.Abs(u.Y) < 0.02f ? (u.Y < 0f ? -0.02f : 0.02f) : u.Y;
        float left = cy + (f.Y * focal + r.Y * (x - cx)) / uy;
        float right = cy + (f.Y * focal + r.Y * (x + w - cx)) / uy;
        // The sky lies on the side of the line that looks upwards: above it unless the view is upside down.
        return (left, right, uy > 0f ? -h : h);
    }

    /// <summary>A band along the horizon line from <paramref name="from"/> to <paramref name="to"/> times the offset towards the sky.</summary>
    private static void SkyBand(float x0, float x1, float yLeft, float yRight, float toSky, float from, float to, RColor near, RColor far)
    {
        Rlgl.Color4ub(near.R, near.G, near.B, 255);
        Rlgl.Vertex2f(x0, yLeft + toSky * from);
        Rlgl.Vertex2f(x1, yRight + toSky * from);
        Rlgl.Color4ub(far.R, far.G, far.B, 255);
        Rlgl.Vertex2f(x1, yRight + toSky * to);
        Rlgl.Vertex2f(x0, yLeft + toSky * to);
    }

    private static void SetUniforms(in Program p, RenderSettings st, (FogMode Mode, float Start, float End, float Density, EColor Color) fog, Vector3 eye, float waterLevel, EColor waterColor, float time)
    {
        Vector3 sun = st.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(ToRaylib(st.SunDirection)) : -Vector3.UnitY;
        Set(p, p.SunDir, sun);
        Set(p, p.SunColor, Rgb(st.SunColor) * st.SunIntensity);
        Set(p, p.Ambient, Rgb(st.AmbientColor));
        Set(p, p.ViewPos, eye);
        if (p.FogMode >= 0) Raylib.SetShaderValue(p.Shader, p.FogMode, (int)fog.Mode, ShaderUniformDataType.Int);
        Set(p, p.FogColor, Rgb(fog.Color));
        Set(p, p.FogParams, new Vector3(fog.Start, fog.End, fog.Density));
        if (p.FogLinear >= 0) Raylib.SetShaderValue(p.Shader, p.FogLinear, new Vector2(fog.End, 1f / MathF.Max(fog.End - fog.Start, 1e-4f)), ShaderUniformDataType.Vec2);
        Set(p, p.WaterParams, new Vector3(waterLevel, 0f, 1f / WaterFadeDepth));
        Set(p, p.WaterColor, Rgb(waterColor));
        Set(p, p.SkyTop, Rgb(st.SkyTopColor));
        Set(p, p.SkyHorizon, Rgb(st.SkyHorizonColor));
        if (p.Time >= 0) Raylib.SetShaderValue(p.Shader, p.Time, time, ShaderUniformDataType.Float);
        if (p.SeeThroughInverse >= 0) Raylib.SetShaderValue(p.Shader, p.SeeThroughInverse, 1f / WaterSeeThrough, ShaderUniformDataType.Float);
    }

    private static void Set(in Program p, int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(p.Shader, location, value, ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    /// <summary>Whether the quality draws a renderer of this role at all.</summary>
    private static bool Wanted(DrawRole role, RenderQuality q) => role != DrawRole.Shadow || q.ShadowBlob;

    /// <summary>
    /// Opaque pieces in view, nearest first, so the depth test turns away the hidden pixels of
    /// what lies behind before they are shaded; the transparent renderers are kept for later.
    /// </summary>
    private void DrawOpaqueAndCollectTransparent(RenderingSystem rs, RenderQuality q, Vector3 camPos, float waterLevel)
    {
        transparent.Clear();
        opaque.Clear();
        // Ground deeper than this under opaque far water cannot be seen: its pieces are left out.
        float seabed = waters.Count > 0 ? waterLevel - WaterFadeDepth : float.NegativeInfinity;
        IReadOnlyList<MeshRenderer> list = rs.MeshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            MeshRenderer r = list[i];
            if (r.Mesh == null || !r.IsActiveAndEnabled || !Wanted(r.Role, q)) continue;
            EMaterial? m = r.Material;
            if (m is { Water: true }) continue;
            if (m != null && (m.Transparent || m.Color.A < 0.999f))
            {
                transparent.Add((Vector3.DistanceSquared(camPos, r.Transform.Position), r));
                continue;
            }
            CollectInView(r, seabed);
        }
        CollectionsMarshal.AsSpan(opaque).Sort(NearFirst);
        DrawPieces(null);
    }

    /// <summary>Draws the collected pieces in their order, each renderer's in the lit variant it needs, or all in <paramref name="only"/>.</summary>
    private void DrawPieces(Program? only)
    {
        MeshRenderer? current = null;
        int variant = -1;
        Matrix4x4 rlWorld = default;
        foreach (Piece p in opaque)
        {
            if (p.Renderer != current || (only == null && p.Variant != variant))
            {
                current = p.Renderer;
                variant = p.Variant;
                rlWorld = UseMaterial(current.Material, only ?? lit[variant], current.Transform.LocalToWorldMatrix);
            }
            Raylib.DrawMesh(p.Gpu, material, rlWorld);
            TrianglesDrawn += p.Gpu.TriangleCount;
            MeshDraws++;
        }
    }

    /// <summary>Adds the pieces of a renderer's mesh that are in view, far terrain pieces at coarser detail.</summary>
    private void CollectInView(MeshRenderer r, float below)
    {
        ReadOnlySpan<MeshPart> parts = meshes.Get(r.Mesh!);
        if (parts.Length == 0) return;
        Matrix4x4 world = r.Transform.LocalToWorldMatrix;
        float reach = r.Role == DrawRole.Scenery ? sceneryDistance : cullDistance;
        EMaterial? m = r.Material;
        int textured = m?.Texture != null ? Textured : 0;
        bool shaded = m is not { Unlit: true };
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly MeshPart p = ref parts[i];
            var (centre, extents) = ViewFrustum.ToWorld(p.Bounds, world);
            if (!frustum.Sees(centre, extents)) continue;
            float distance = ViewFrustum.Distance(viewPoint, centre, extents);
            if (distance > reach || (centre.Y + extents.Y < below && distance > WaterSeeThrough)) continue;
            Raylib_cs.Mesh gpu = p.CellSize <= 0f || distance < p.CellSize * FullDetailCells ? p.Full
                : distance < p.CellSize * HalfDetailCells ? p.Half : p.Quarter;
            // The waterline variant keeps its own texture-free path: no textured piece reaches the water.
            int variant = shaded && Lowest(p.Surface, world) < waterline + SurfReach ? Waterline : textured;
            opaque.Add(new Piece(distance, r, gpu, variant));
        }
    }

    /// <summary>The lowest world height of a box of a mesh's own space.</summary>
    private static float Lowest(in Bounds local, in Matrix4x4 world)
    {
        var (centre, extents) = ViewFrustum.ToWorld(local, world);
        return centre.Y - extents.Y;
    }

    /// <summary>Water blends over the ground below it and writes its depth, so the sky stays off it.</summary>
    private void DrawWater()
    {
        if (waters.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Program program = fogExponential ? waterExponential : waterLinear;
        foreach (MeshRenderer r in waters) DrawWhole(r, program);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    private void DrawTransparent()
    {
        if (transparent.Count == 0) return;
        CollectionsMarshal.AsSpan(transparent).Sort(FarFirst<MeshRenderer>.Order);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in transparent) DrawWhole(r, null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws the pieces of a renderer's mesh that are in view, in their own order, in <paramref name="only"/> or the lit variants.</summary>
    private void DrawWhole(MeshRenderer r, Program? only)
    {
        opaque.Clear();
        CollectInView(r, float.NegativeInfinity);
        DrawPieces(only);
    }

    /// <summary>Sets the shared material up for a renderer's material and shader; returns its world matrix as raylib takes it.</summary>
    private Matrix4x4 UseMaterial(EMaterial? m, in Program p, in Matrix4x4 world)
    {
        material.Shader = p.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(m?.Color ?? EColor.White);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = m?.Texture != null ? cache.GetTexture(m.Texture) : white;
        if (p.Unlit >= 0) Raylib.SetShaderValue(p.Shader, p.Unlit, m != null && m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        return ToRaylib(world);
    }

    /// <summary>One piece of a mesh in view, with its distance from the eye.</summary>
    private readonly record struct Piece(float Distance, MeshRenderer Renderer, Raylib_cs.Mesh Gpu, int Variant);

    // Sorting a span by a kept delegate allocates nothing (a list sorted by a comparer makes a new delegate each time).
    private static readonly Comparison<Piece> NearFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private void DrawSprites(RenderingSystem rs, RenderQuality q, Vector3 camPos, Transform cam, Camera3D rcam)
    {
        IReadOnlyList<SpriteRenderer> list = rs.SpriteRenderers;
        if (list.Count == 0) return;
        sprites.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            SpriteRenderer s = list[i];
            if (s.Sprite != null && s.IsActiveAndEnabled && Wanted(s.Role, q)) sprites.Add((Vector3.DistanceSquared(camPos, s.Transform.Position), s));
        }
        CollectionsMarshal.AsSpan(sprites).Sort(FarFirst<SpriteRenderer>.Order);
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

    /// <summary>Camera-facing quads; at a particle density below 1 an even share of each emitter's particles.</summary>
    private void DrawParticles(RenderingSystem rs, RenderQuality q, Transform cam)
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
            if (!em.IsActiveAndEnabled || em.ParticleCount == 0 || q.ParticleDensity <= 0f) continue;
            Texture2D tex = em.Texture != null ? cache.GetTexture(em.Texture) : dot;
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            if (em.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
            ReadOnlySpan<Particle> ps = em.Particles;
            float density = Math.Clamp(q.ParticleDensity, 0f, 1f), share = 1f - density;
            for (int i = 0; i < ps.Length; i++)
            {
                // Every particle adds its density; one is drawn each time the sum passes a whole number.
                share += density;
                if (share < 1f) continue;
                share -= 1f;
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

    /// <summary>Far to near, for blending.</summary>
    private static class FarFirst<T>
    {
        public static readonly Comparison<(float Distance, T Renderer)> Order = static (a, b) => b.Distance.CompareTo(a.Distance);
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
        meshes.Dispose();
        foreach (Program p in lit) Raylib.UnloadShader(p.Shader);
        Raylib.UnloadShader(waterLinear.Shader);
        Raylib.UnloadShader(waterExponential.Shader);
        if (smoothReady) Raylib.UnloadShader(smoothShader);
        if (view.Id != 0) Raylib.UnloadRenderTexture(view);
        view = default;
        // Only the material's map array is ours: its textures belong to the cache.
        Raylib.MemFree(material.Maps);
        material.Maps = null;
    }
}
