using System.Numerics;

namespace Glidepath.Engine.Tests.UI;

public class MaskTests
{
    /// <summary>
    /// An instrument bezel (200×200 at the screen centre: x 540..740, y 260..460 from the bottom)
    /// masking a 400×400 disc button; with <paramref name="window"/> a second mask inside it,
    /// shifted 100 to the right (x 640..840), holds the button instead.
    /// </summary>
    private static (TestWorld World, Button Disc, Mask Bezel) MaskWorld(MaskShape shape, MaskShape? window = null)
    {
        Button? disc = null;
        Mask? bezel = null;
        var world = new TestWorld(() =>
        {
            UiRect r = UiFixture.Place("Bezel", UiFixture.MakeCanvas(), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
            UiFixture.AddImage(r, raycast: false);
            bezel = r.GameObject.AddComponent<Mask>();
            bezel.Shape = shape;
            UiRect holder = r;
            if (window != null)
            {
                holder = UiFixture.Place("Window", r, new Vector2(0.5f), new Vector2(100, 0), new Vector2(200, 200));
                holder.GameObject.AddComponent<Mask>().Shape = window.Value;
            }
            disc = UiFixture.MakeButton("Disc", holder, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        });
        world.Frames(1);
        return (world, disc!, bezel!);
    }

    public static TheoryData<MaskShape, MaskShape?, float, float, bool> Touches => new()
    {
        { MaskShape.Rectangle, null, 640, 360, true },     // the middle of the bezel
        { MaskShape.Rectangle, null, 800, 360, false },    // on the disc, beside the bezel
        { MaskShape.Rectangle, null, 550, 270, true },     // the bezel's corner
        { MaskShape.Ellipse, null, 550, 270, false },      // the corner lies outside the round bezel
        { MaskShape.Ellipse, null, 640, 455, true },       // just inside the top of the circle
        { MaskShape.Ellipse, null, 738, 360, true },       // just inside the right of the circle
        { MaskShape.Rectangle, MaskShape.Rectangle, 690, 360, true },   // inside both masks
        { MaskShape.Rectangle, MaskShape.Rectangle, 790, 360, false },  // inside the window, outside the bezel
        { MaskShape.Rectangle, MaskShape.Rectangle, 600, 360, false },  // inside the bezel, outside the window
        { MaskShape.Rectangle, MaskShape.Ellipse, 650, 280, false },    // the window's corner: outside its circle
        { MaskShape.Ellipse, MaskShape.Rectangle, 735, 290, false },    // inside the window, outside the bezel's circle
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_reaches_masked_content_only_inside_every_mask(MaskShape shape, MaskShape? window, float x, float y, bool clicked)
    {
        var (world, disc, _) = MaskWorld(shape, window);
        using (world)
        {
            int clicks = 0;
            disc.Clicked += () => clicks++;
            world.TapAt(new Vector2(x, y));
            Assert.Equal(clicked ? 1 : 0, clicks);
        }
    }

    [Fact]
    public void Nested_masks_intersect_in_the_draw_list_and_the_mask_graphic_stays_unclipped()
    {
        var (world, _, _) = MaskWorld(MaskShape.Rectangle, MaskShape.Ellipse);
        using (world)
        {
            List<UiDrawItem> items = world.Ui().Items();
            Assert.Equal(
                [UiDrawKind.Quad, UiDrawKind.PushClip, UiDrawKind.PushClip, UiDrawKind.Quad, UiDrawKind.PopClip, UiDrawKind.PopClip],
                items.Select(i => i.Kind));
            // Top-left origin: the bezel spans y 260..460 down the screen too.
            Assert.Equal(MaskShape.Rectangle, items[1].Shape);
            LayoutTests.AssertRect(new Rect(540, 260, 200, 200), items[1].Rect);
            Assert.Equal(MaskShape.Ellipse, items[2].Shape);
            LayoutTests.AssertRect(new Rect(640, 260, 100, 200), items[2].Rect);     // the window cut by the bezel
            LayoutTests.AssertRect(new Rect(640, 260, 200, 200), items[2].MaskRect); // the whole circle
            LayoutTests.AssertRect(new Rect(540, 260, 200, 200), items[4].Rect);     // back to the bezel's clip
            LayoutTests.AssertRect(new Rect(0, 0, 1280, 720), items[5].Rect);
        }
    }

    [Fact]
    public void A_turned_round_mask_carries_its_turn_and_clips_touches_in_its_own_frame()
    {
        var (world, disc, bezel) = MaskWorld(MaskShape.Ellipse);
        using (world)
        {
            // Squash the bezel into a 200×100 ellipse standing upright after a quarter turn.
            bezel.Rect.SizeDelta = new Vector2(200, 100);
            bezel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            world.Frames(1);
            UiDrawItem push = Assert.Single(world.Ui().Items(UiDrawKind.PushClip));
            Assert.Equal(-90f, push.Rotation, 3);
            LayoutTests.AssertRect(new Rect(590, 260, 100, 200), push.Rect);
            int clicks = 0;
            disc.Clicked += () => clicks++;
            world.TapAt(new Vector2(640, 450));   // along the long axis, now vertical
            world.TapAt(new Vector2(685, 430));   // inside the bounding box, outside the ellipse
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void A_disabled_mask_clips_nothing()
    {
        var (world, disc, bezel) = MaskWorld(MaskShape.Ellipse);
        using (world)
        {
            bezel.Enabled = false;
            world.Frames(1);
            Assert.Empty(world.Ui().Items(UiDrawKind.PushClip));
            int clicks = 0;
            disc.Clicked += () => clicks++;
            world.TapAt(new Vector2(800, 360));
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void A_round_mask_on_a_scroll_view_replaces_its_rectangle_clip()
    {
        Mask? mask = null;
        using var world = new TestWorld(() =>
        {
            UiRect view = UiFixture.Place("List", UiFixture.MakeCanvas(), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 300));
            view.GameObject.AddComponent<ScrollView>();
            UiFixture.AddImage(UiFixture.Place("Content", view, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 600)));
            mask = view.GameObject.AddComponent<Mask>();
            mask.Shape = MaskShape.Ellipse;
        });
        world.Frames(1);
        UiDrawItem push = Assert.Single(world.Ui().Items(UiDrawKind.PushClip));
        Assert.Equal(MaskShape.Ellipse, push.Shape);
        mask!.Enabled = false;
        world.Frames(1);
        Assert.Equal(MaskShape.Rectangle, Assert.Single(world.Ui().Items(UiDrawKind.PushClip)).Shape);
    }
}

public class LabelEffectTests
{
    [Theory]
    [InlineData(TextEffect.Outline, 2f, 1280, TextEffect.Outline, 2f)]
    [InlineData(TextEffect.Shadow, 3f, 2560, TextEffect.Shadow, 6f)]     // distance scales with the canvas
    [InlineData(TextEffect.Outline, 0f, 1280, TextEffect.None, 0f)]      // no distance, no effect
    [InlineData(TextEffect.None, 2f, 1280, TextEffect.None, 2f)]
    public void The_text_item_carries_the_effect_in_pixels(TextEffect effect, float distance, int screenWidth, TextEffect drawn, float pixels)
    {
        Label? label = null;
        using var world = new TestWorld(() =>
        {
            label = UiFixture.Place("Cash", UiFixture.MakeCanvas(), new Vector2(0.5f), Vector2.Zero, new Vector2(300, 40))
                .GameObject.AddComponent<Label>();
            label.Text = "CASH: 3";
            label.Effect = effect;
            label.EffectDistance = distance;
            label.Color = Color.White.WithAlpha(0.5f);
        });
        world.Input.ScreenWidth = screenWidth;
        world.Input.ScreenHeight = screenWidth * 720 / 1280;
        world.Frames(1);
        UiDrawItem text = Assert.Single(world.Ui().Items(UiDrawKind.Text));
        Assert.Equal(drawn, text.Effect);
        Assert.Equal(pixels, text.EffectDistance, 3);
        // The default black at 0.75, faded with the half-transparent text.
        Assert.Equal(new Color(0f, 0f, 0f, 0.375f), text.EffectColor);
    }
}
