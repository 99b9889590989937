/*
 * Checks what RenderingSystem lists for drawing, and how materials, renderers and fog settings
 * behave, without drawing anything. The list tests build objects in a TestScene, fetch the system
 * from its runtime, then switch components or objects and read the lists again. The lists are
 * expected to follow each switch at once, while destruction is checked after a frame has run. The
 * material and fog tests that need no objects work on plain instances.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.Rendering;

public class RenderingTests
{
    /// <summary>
    /// Expected order is by rising depth: -1, 0, 0, 2. The two cameras at depth 0 are expected in
    /// the order they were created, and the first of them is the main one as both carry the tag.
    /// </summary>
    [Fact]
    public void Enabled_cameras_render_in_depth_order_and_main_is_the_tagged_one()
    {
        var cams = new Dictionary<string, Camera>();
        using var scene = new TestScene(() =>
        {
            foreach ((string name, float depth, string tag) in new[] { ("landing", 2f, "Untagged"), ("chase", 0f, "MainCamera"), ("All_camera", -1f, "Untagged"), ("cockpit", 0f, "MainCamera") })
            {
                var go = new GameObject(name) { Tag = tag };
                Camera c = go.AddComponent<Camera>();
                c.Depth = depth;
                cams[name] = c;
            }
        });
        RenderingSystem rs = scene.Runtime.GetSystem<RenderingSystem>();
        Assert.Equal(new[] { "All_camera", "chase", "cockpit", "landing" }, rs.Cameras.Select(c => c.Name));
        Assert.Same(cams["chase"], Camera.Main);

        cams["chase"].Enabled = false;
        Assert.Same(cams["cockpit"], Camera.Main);
        // A depth changed at run time must reorder the list, here from last to first.
        cams["landing"].Depth = -5f;
        Assert.Equal(new[] { "landing", "All_camera", "cockpit" }, rs.Cameras.Select(c => c.Name));
        // Switching off the object counts like disabling the camera. Two enabled cameras remain,
        // but neither has the tag, so there is no main camera.
        cams["cockpit"].GameObject.SetActive(false);
        Assert.Null(Camera.Main);
        cams["chase"].Enabled = true;
        Assert.Same(cams["chase"], Camera.Main);
    }

    [Fact]
    public void Renderers_and_emitters_are_listed_while_enabled_on_active_objects()
    {
        MeshRenderer? mr = null;
        SpriteRenderer? sr = null;
        ParticleEmitter? pe = null;
        using var scene = new TestScene(() =>
        {
            var go = new GameObject("Runway");
            mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = MeshBuilder.Box(1f, 1f, 1f);
            mr.Material = new Material("asphalt", Color.Gray);
            sr = go.AddComponent<SpriteRenderer>();
            // The emitter sits on a child object, so the checks below also cover switching by way
            // of the parent.
            pe = new GameObject("Smoke", go.Transform).AddComponent<ParticleEmitter>();
        });
        RenderingSystem rs = scene.Runtime.GetSystem<RenderingSystem>();
        Assert.Equal((1, 1, 1), (rs.MeshRenderers.Count, rs.SpriteRenderers.Count, rs.ParticleEmitters.Count));
        sr!.Enabled = false;
        Assert.Empty(rs.SpriteRenderers);
        mr!.GameObject.SetActive(false);
        Assert.Equal((0, 0, 0), (rs.MeshRenderers.Count, rs.SpriteRenderers.Count, rs.ParticleEmitters.Count));
        // Reactivating the object must not undo the sprite renderer's own Enabled = false, hence
        // 1, 0, 1.
        mr.GameObject.SetActive(true);
        Assert.Equal((1, 0, 1), (rs.MeshRenderers.Count, rs.SpriteRenderers.Count, rs.ParticleEmitters.Count));
        Component.Destroy(mr.GameObject);
        scene.Run(1);
        Assert.Equal((0, 0, 0), (rs.MeshRenderers.Count, rs.SpriteRenderers.Count, rs.ParticleEmitters.Count));
    }

    /// <summary>
    /// Toggles the renderers on its own object at each update. It changes only their Enabled flag,
    /// so the component list it walks stays the same.
    /// </summary>
    private sealed class Flipper : Behaviour
    {
        protected internal override void OnUpdate()
        {
            foreach (Component c in GameObject.Components)
                if (c is MeshRenderer or SpriteRenderer) ((Behaviour)c).Enabled = !((Behaviour)c).Enabled;
        }
    }

    [Fact]
    public void Renderers_flipped_every_frame_while_nothing_draws_keep_their_lists_small()
    {
        using var scene = new TestScene(() =>
        {
            var go = new GameObject("Runway_light");
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<MeshRenderer>();
            go.AddComponent<Flipper>();
        });
        RenderingSystem rs = scene.Runtime.GetSystem<RenderingSystem>();
        // Over 500 frames each renderer comes back on about 250 times. If each return took a new
        // slot and old ones stayed, the count would run into the hundreds instead of staying
        // within one per renderer.
        scene.Run(500, 1f / 60f);
        // A headless run never reads the lists; the frame's end still closes the holes the flips leave.
        Assert.InRange(rs.RendererSlots, 0, 2);
    }

    [Fact]
    public void Material_named_colours_and_main_colour_are_one()
    {
        var m = new Material("hull");
        m.SetColor("_Color", Color.Red);
        m.SetColor("_Emission", Color.Blue);
        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(Color.Blue, m.GetColor("_Emission"));
        // A name that was never set reads as white rather than failing.
        Assert.Equal(Color.White, m.GetColor("_Missing"));
        Material copy = m.Clone();
        // The clone must own its colours: writing to it may not reach the material it was made
        // from.
        copy.SetColor("_Emission", Color.Green);
        Assert.Equal(Color.Blue, m.GetColor("_Emission"));
    }

    [Fact]
    public void Fading_one_renderer_of_a_shared_water_material_keeps_its_switches()
    {
        var sea = new Material("sea", Color.Blue) { Water = true, Transparent = true, Unlit = true };
        MeshRenderer a = null!, b = null!;
        using var scene = new TestScene(() =>
        {
            a = new GameObject("a").AddComponent<MeshRenderer>();
            b = new GameObject("b").AddComponent<MeshRenderer>();
        });
        a.Material = sea;
        b.Material = sea;
        // Setting a colour on one renderer gives it a material of its own, which must carry over
        // the water, transparent and unlit switches; the other renderer keeps the shared instance.
        a.Color = Color.Blue.WithAlpha(0.5f);
        Assert.NotSame(sea, a.Material);
        Assert.Equal((true, true, true), (a.Material!.Water, a.Material.Transparent, a.Material.Unlit));
        Assert.Same(sea, b.Material);
    }

    /// <summary>
    /// Linear fog is (end - distance) / (end - start), held to 0..1. At 900 that is 600 / 1200 =
    /// 0.5; at 100 it would be about 1.17 and becomes 1; at 2000 it would be negative and becomes
    /// 0. Exponential fog at distance 0 is 1 for any density.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Off, 5000f, 1f)]
    [InlineData(FogMode.Linear, 100f, 1f)]
    [InlineData(FogMode.Linear, 900f, 0.5f)]
    [InlineData(FogMode.Linear, 2000f, 0f)]
    [InlineData(FogMode.Exponential, 0f, 1f)]
    public void Fog_factor_by_mode(FogMode mode, float distance, float expected)
    {
        var s = new RenderSettings { Fog = mode, FogStart = 300f, FogEnd = 1500f };
        Assert.Equal(expected, s.FogFactor(distance), 4);
    }
}
