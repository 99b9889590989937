/*
 * Checks UI layout, hit testing and draw order by building small scenes in a TestWorld, running
 * frames and reading the draw list from world.Ui(). The build callback stores its objects in
 * locals, which the test changes and inspects afterwards; a change shows in the list after the
 * next Frames call. Two coordinate systems meet here: screen rectangles and hit points count y up
 * from the bottom left, draw rectangles count y down from the top left. An expected draw y is
 * therefore screen height minus bottom minus height.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The rows imply a 1280 by 720 reference. At 2560 by 720 the width ratio is 2 and the height
    /// ratio 1, and a match of 0.5 gives their geometric mean, 1.41421, not 1.5. Match 0 follows
    /// the width alone, match 1 the height alone. At 1280 by 1024 the ratios are 1 and 1.42222:
    /// Expand takes the smaller, Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f)]
    [InlineData(2560, 1440, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 2f)]
    [InlineData(1920, 1080, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.5f)]
    [InlineData(2560, 720, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.41421f)]
    [InlineData(640, 720, ScreenMatchMode.MatchWidthOrHeight, 0f, 0.5f)]
    [InlineData(640, 720, ScreenMatchMode.MatchWidthOrHeight, 1f, 1f)]
    [InlineData(1280, 1024, ScreenMatchMode.Expand, 0.5f, 1f)]
    [InlineData(1280, 1024, ScreenMatchMode.Shrink, 0.5f, 1.42222f)]
    public void Canvas_scale_follows_the_screen(int w, int h, ScreenMatchMode mode, float match, float expected)
    {
        var c = new Canvas { MatchMode = mode, Match = match };
        Assert.Equal(expected, c.ComputeScale(w, h), 4);
    }

    /// <summary>
    /// The button hangs from the bottom-right corner, 20 units in, 200 by 80. On the small screen x
    /// = 1280 − 20 − 200 = 1060, and the draw y = 720 − 20 − 80 = 620. The second screen has scale
    /// 2, so offsets and size double as well: x = 2560 − 40 − 400 = 2120.
    /// </summary>
    public static TheoryData<int, int, Rect, Rect> CornerCases => new()
    {
        // Screen, expected bottom-left screen rect of the button, expected top-left draw rect.
        { 1280, 720, new Rect(1060, 20, 200, 80), new Rect(1060, 620, 200, 80) },
        { 2560, 1440, new Rect(2120, 40, 400, 160), new Rect(2120, 1240, 400, 160) },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void Anchored_rectangle_scales_with_the_screen(int w, int h, Rect screenRect, Rect drawRect)
    {
        Button? button = null;
        using var world = new TestWorld(() =>
        {
            Canvas c = UiFixture.MakeCanvas();
            button = UiFixture.MakeButton("Go", c, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 80));
        });
        // The size is set after the scene is built, so the next frame has to lay it out for this
        // screen.
        world.Input.ScreenWidth = w;
        world.Input.ScreenHeight = h;
        world.Frames(1);

        AssertRect(screenRect, button!.Rect.ScreenRect);
        UiDrawItem quad = Assert.Single(world.Ui().Items(UiDrawKind.Quad));
        AssertRect(drawRect, quad.Rect);
        Assert.Equal(0f, quad.Rotation);
        Assert.Same(button, world.Ui().PressTargetAt(screenRect.Center));
    }

    /// <summary>
    /// The far edges follow from the same inset: 1280 − 10 = 1270 and 720 − 10 = 710, so 1269, 709
    /// is inside and 1271, 711 outside. At scale 2 the edges lie at 2540 and 1420.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 645f, 365f, true)]
    [InlineData(1280, 720, 20f, 20f, true)]     // inside the 10-unit inset of a stretched panel
    [InlineData(1280, 720, 5f, 5f, false)]      // in the inset margin
    [InlineData(1280, 720, 1269f, 709f, true)]
    [InlineData(1280, 720, 1271f, 711f, false)]
    [InlineData(2560, 1440, 15f, 15f, false)]   // the margin doubles on a doubled screen
    [InlineData(2560, 1440, 25f, 25f, true)]
    [InlineData(2560, 1440, 2539f, 1419f, true)]
    [InlineData(2560, 1440, 2541f, 1421f, false)]
    public void Stretched_panel_hit_test(int w, int h, float x, float y, bool inside)
    {
        UiRect? panel = null;
        using var world = new TestWorld(() =>
        {
            Canvas c = UiFixture.MakeCanvas();
            // There is no image on this panel: UiRect.HitTest goes by the rectangle alone, not by
            // anything drawn.
            panel = new GameObject("Panel", c.Transform).AddComponent<UiRect>().Stretch(10f);
        });
        world.Input.ScreenWidth = w;
        world.Input.ScreenHeight = h;
        world.Frames(1);
        Assert.Equal(inside, panel!.HitTest(new Vector2(x, y)));
    }

    [Fact]
    public void Draw_order_follows_the_hierarchy_and_skips_hidden_parts()
    {
        Image? back = null, front = null, child = null, hidden = null;
        Label? off = null;
        using var world = new TestWorld(() =>
        {
            Canvas c = UiFixture.MakeCanvas();
            // A parent draws before its children, and a whole branch before the next sibling,
            // which gives red, green, blue.
            back = UiFixture.AddImage(UiFixture.Place("Back", c, new Vector2(0.5f), Vector2.Zero, new Vector2(300)), Color.Red);
            child = UiFixture.AddImage(UiFixture.Place("Child", back, new Vector2(0.5f), Vector2.Zero, new Vector2(100)), Color.Green);
            front = UiFixture.AddImage(UiFixture.Place("Front", c, new Vector2(0.5f), Vector2.Zero, new Vector2(50)), Color.Blue);
            hidden = UiFixture.AddImage(UiFixture.Place("Hidden", c, new Vector2(0.5f), Vector2.Zero, new Vector2(50)), Color.Black);
            // Two ways of hiding are covered: an inactive object here, and a disabled component on
            // an active object for the label.
            hidden.GameObject.SetActive(false);
            off = UiFixture.Place("Off", c, new Vector2(0.5f), Vector2.Zero, new Vector2(50)).GameObject.AddComponent<Label>();
            off.Text = "hidden";
            off.Enabled = false;
        });
        world.Frames(1);

        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue }, world.Ui().Items().Select(i => i.Color));
        Assert.True(off!.GameObject.ActiveSelf);

        off.Enabled = true;
        hidden!.GameObject.SetActive(true);
        // Hiding the parent must take the green child along, although the child itself is never
        // switched off.
        back!.GameObject.SetActive(false);
        world.Frames(1);
        List<UiDrawItem> items = world.Ui().Items();
        // What remains is in sibling order: Front, Hidden, Off. The label comes last because of
        // its place in the hierarchy.
        Assert.Equal(new[] { UiDrawKind.Quad, UiDrawKind.Quad, UiDrawKind.Text }, items.Select(i => i.Kind));
        Assert.Equal(new[] { Color.Blue, Color.Black }, items.Take(2).Select(i => i.Color));
        Assert.Equal("hidden", items[2].Text);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_screen_images_then_gui()
    {
        using var world = new TestWorld(() =>
        {
            Canvas top = UiFixture.MakeCanvas("Top");
            // Top is created first but sorted higher, so blue before red proves that the sort
            // order decides and not the order of creation.
            top.SortOrder = 5;
            UiFixture.AddImage(UiFixture.Place("T", top, new Vector2(0.5f), Vector2.Zero, new Vector2(10)), Color.Red);
            Canvas bottom = UiFixture.MakeCanvas("Bottom");
            UiFixture.AddImage(UiFixture.Place("B", bottom, new Vector2(0.5f), Vector2.Zero, new Vector2(10)), Color.Blue);
            ScreenImage pad = new GameObject("Pad").AddComponent<ScreenImage>();
            pad.PixelInset = new Rect(100, 50, 40, 30);
            pad.Color = Color.Green;
            new GameObject("Hud").AddComponent<GuiDrawer>();
        });
        world.Frames(2);
        List<UiDrawItem> items = world.Ui().Items();
        Assert.Equal(new[] { UiLayer.Canvas, UiLayer.Canvas, UiLayer.ScreenImage, UiLayer.Gui }, items.Select(i => i.Layer));
        Assert.Equal(Color.Blue, items[0].Color);
        Assert.Equal(Color.Red, items[1].Color);
        // Bottom-left 50 px up, 30 px tall on a 720-pixel screen: top edge at 720 − 50 − 30.
        AssertRect(new Rect(100, 640, 40, 30), items[2].Rect);
    }

    [Fact]
    public void Overlay_canvases_draw_over_screen_images_and_gui()
    {
        using var world = new TestWorld(() =>
        {
            Canvas overlay = UiFixture.MakeCanvas("Overlay");
            // OverlaySortOrder is the lowest order that lifts a canvas above the other layers; the
            // second canvas, one below it, must stay in the ordinary pass.
            overlay.SortOrder = Canvas.OverlaySortOrder;
            UiFixture.AddImage(UiFixture.Place("O", overlay, new Vector2(0.5f), Vector2.Zero, new Vector2(10)), Color.Black);
            Canvas high = UiFixture.MakeCanvas("High");
            high.SortOrder = Canvas.OverlaySortOrder - 1;
            UiFixture.AddImage(UiFixture.Place("H", high, new Vector2(0.5f), Vector2.Zero, new Vector2(10)), Color.Red);
            ScreenImage pad = new GameObject("Pad").AddComponent<ScreenImage>();
            pad.PixelInset = new Rect(100, 50, 40, 30);
            new GameObject("Hud").AddComponent<GuiDrawer>();
        });
        world.Frames(2);
        List<UiDrawItem> items = world.Ui().Items();
        Assert.Equal(new[] { UiLayer.Canvas, UiLayer.ScreenImage, UiLayer.Gui, UiLayer.Canvas }, items.Select(i => i.Layer));
        // Both outer items are on the Canvas layer, so only their colours tell which canvas went
        // under and which over.
        Assert.Equal(new[] { Color.Red, Color.Black }, new[] { items[0].Color, items[3].Color });
    }

    [Theory]
    [InlineData(Canvas.OverlaySortOrder, true, true, false)]
    [InlineData(Canvas.OverlaySortOrder + 50, true, true, false)]
    [InlineData(Canvas.OverlaySortOrder, true, false, true)]    // a panel that takes no touches lets them through
    [InlineData(Canvas.OverlaySortOrder, false, true, true)]    // hidden overlay
    [InlineData(Canvas.OverlaySortOrder - 1, true, true, true)] // an ordinary canvas stays under screen images
    public void Screen_images_take_no_touch_under_an_overlay(int sortOrder, bool shown, bool raycast, bool hit)
    {
        // The dimmer covers the whole screen and only its raycast flag makes it take touches. The
        // pad spans x 1000 to 1190 and y 80 to 270, so 1100, 170 lies on it, while 900, 170 misses
        // it in every row.
        ScreenImage? pad = null;
        using var world = new TestWorld(() =>
        {
            Canvas c = UiFixture.MakeCanvas("Overlay");
            c.SortOrder = sortOrder;
            UiRect dim = new GameObject("Dim", c.Transform).AddComponent<UiRect>().Stretch();
            UiFixture.AddImage(dim, new Color(0f, 0f, 0f, 0.8f), raycast);
            dim.GameObject.SetActive(shown);
            pad = new GameObject("Pad").AddComponent<ScreenImage>();
            pad.PixelInset = new Rect(1000, 80, 190, 190);
        });
        world.Frames(1);
        Assert.Equal(hit, pad!.HitTest(new Vector2(1100, 170)));
        Assert.False(pad.HitTest(new Vector2(900, 170)));
    }

    [Fact]
    public void Canvas_inside_a_canvas_is_drawn_once_as_part_of_its_parent()
    {
        using var world = new TestWorld(() =>
        {
            Canvas outer = UiFixture.MakeCanvas("Outer");
            UiRect panel = UiFixture.Place("Panel", outer, new Vector2(0, 0), new Vector2(100, 100), new Vector2(200, 200));
            // The panel's own canvas must not count as a root as well, or the red image would
            // appear twice and Assert.Single would fail.
            panel.GameObject.AddComponent<Canvas>();
            UiFixture.AddImage(UiFixture.Place("Inner", panel, new Vector2(0, 0), Vector2.Zero, new Vector2(50, 50)), Color.Red);
        });
        world.Frames(1);
        UiDrawItem q = Assert.Single(world.Ui().Items(UiDrawKind.Quad));
        // The image starts at the panel's bottom-left corner, 100 up, and is 50 tall, so its top
        // edge is 150 from the bottom.
        AssertRect(new Rect(100, 720 - 150, 50, 50), q.Rect);
    }

    [Fact]
    public void Rotated_element_draws_turned_and_hit_tests_in_its_own_frame()
    {
        UiRect? bar = null;
        using var world = new TestWorld(() =>
        {
            Canvas c = UiFixture.MakeCanvas();
            bar = UiFixture.Place("Bar", c, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 20));
            UiFixture.AddImage(bar);
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        });
        world.Frames(1);
        // A quarter turn counter-clockwise: the long side now runs up the screen.
        Assert.True(bar!.HitTest(new Vector2(640, 360 + 90)));
        Assert.False(bar.HitTest(new Vector2(640 + 90, 360)));
        // ScreenRect is the upright box around the turned bar, so width and height trade places.
        AssertRect(new Rect(640 - 10, 360 - 100, 20, 200), bar.ScreenRect);
        UiDrawItem q = Assert.Single(world.Ui().Items(UiDrawKind.Quad));
        // The sign flips because y points down in draw space. The draw rectangle keeps the
        // unturned width of 200 and leaves the turning to Rotation.
        Assert.Equal(-90f, q.Rotation, 3);
        Assert.Equal(200f, q.Rect.Width, 3);
        // The top-left corner before turning ends at the bottom-left of the upright bar (screen y down).
        Assert.Equal(630f, q.Rect.X, 3);
        // From the centre, the corner at (−100, 10) turns to (−10, −100). That is 630, 260 with y
        // up, and 720 − 260 = 460 with y down.
        Assert.Equal(460f, q.Rect.Y, 3);
    }

    /// <summary>A half turn has no y in its x axis, like no turn at all: it must still draw turned, from the far corner (an arrow pointing behind drew as pointing ahead).</summary>
    [Theory]
    [InlineData(180f)]
    [InlineData(-180f)]
    [InlineData(179.99f)]
    public void A_half_turned_element_draws_upside_down(float degrees)
    {
        UiRect? bar = null;
        using var world = new TestWorld(() =>
        {
            Canvas c = UiFixture.MakeCanvas();
            bar = UiFixture.Place("Bar", c, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 20));
            UiFixture.AddImage(bar);
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
        });
        world.Frames(1);
        UiDrawItem q = Assert.Single(world.Ui().Items(UiDrawKind.Quad));
        // Plus and minus 180 are the same turn, so the sign is dropped; one decimal lets 179.99
        // pass as 180.
        Assert.Equal(180f, MathF.Abs(q.Rotation), 1);
        // The top-left corner before turning is now the bottom-right of the bar (screen y down).
        Assert.Equal(740f, q.Rect.X, 1);
        // The corner at (−100, 10) from the centre turns to (100, −10), giving x = 640 + 100 and,
        // with y down, 360 + 10.
        Assert.Equal(370f, q.Rect.Y, 1);
    }

    /// <summary>
    /// At 10 px a character, "aaa bbb" takes 70 and fits in 75, while the full text needs 110. A
    /// word wider than the box is broken: at 25 "aaa" becomes "aa" and "a", and "a b" at 30 is too
    /// wide to join up. Two 24 px lines leave 52 of the 100 px height, so the middle case starts at
    /// 26 and the lower at 52. Width 0 stands for wrapping switched off.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 75f, new[] { "aaa bbb", "ccc" }, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 75f, new[] { "aaa bbb", "ccc" }, 2.5f, 26f)]
    [InlineData(TextAnchor.LowerRight, 75f, new[] { "aaa bbb", "ccc" }, 5f, 52f)]
    [InlineData(TextAnchor.UpperLeft, 0f, new[] { "aaa bbb ccc" }, 0f, 0f)]
    [InlineData(TextAnchor.UpperLeft, 35f, new[] { "aaa", "bbb", "ccc" }, 0f, 0f)]
    [InlineData(TextAnchor.UpperLeft, 25f, new[] { "aa", "a", "bb", "b", "cc", "c" }, 0f, 0f)]
    [InlineData(TextAnchor.UpperLeft, 15f, new[] { "a", "a", "a", "b", "b", "b", "c", "c", "c" }, 0f, 0f)]
    public void Label_wraps_and_aligns(TextAnchor align, float width, string[] lines, float firstX, float firstY)
    {
        Label? label = null;
        using var world = new TestWorld(() =>
        {
            Canvas c = UiFixture.MakeCanvas();
            // Box 75 wide, 100 tall, its top-left at (0, 0) of the screen.
            UiRect r = UiFixture.Place("Text", c, new Vector2(0, 1), Vector2.Zero, new Vector2(75, 100));
            label = r.GameObject.AddComponent<Label>();
            label.Text = "aaa bbb ccc";
            label.FontSize = 20;           // 10 px per character with the default measurer, 24 px lines
            label.Alignment = align;
            label.Wrap = width > 0f;
            // The unwrapped row keeps the 75 px box, so its 110 px line has to run over the edge
            // unbroken.
            r.SizeDelta = new Vector2(width > 0f ? width : 75f, 100);
        });
        world.Frames(1);
        List<UiDrawItem> items = world.Ui().Items(UiDrawKind.Text);
        Assert.Equal(lines, items.Select(i => i.Text));
        // First line position, relative to the box (its width is 75 for the aligned cases).
        float boxW = width > 0f ? width : 75f;
        float lineW = lines[0].Length * 10f;
        float expectX = align switch { TextAnchor.MiddleCenter => (boxW - lineW) / 2f, TextAnchor.LowerRight => boxW - lineW, _ => 0f };
        Assert.Equal(expectX, items[0].Rect.X, 3);
        // Checks the table's own number against the formula; the drawn x was compared just before.
        Assert.Equal(firstX, expectX, 3);
        Assert.Equal(firstY, items[0].Rect.Y, 3);
        Assert.All(items, i => Assert.Equal(20f, i.FontSize));
        Assert.Equal(24f, items[0].Rect.Height, 3);
    }

    [Fact]
    public void Unchanged_label_reuses_its_lines_and_a_new_measurer_relayouts()
    {
        Label? label = null;
        using var world = new TestWorld(() =>
        {
            Canvas c = UiFixture.MakeCanvas();
            label = UiFixture.Place("Text", c, new Vector2(0, 1), Vector2.Zero, new Vector2(75, 100)).GameObject.AddComponent<Label>();
            label.Text = "aaa bbb ccc";
            label.FontSize = 20;
        });
        world.Frames(1);
        string first = label!.Lines[0];
        world.Frames(1);
        // Assert.Same compares references, so a line that was laid out again with equal text would
        // fail.
        Assert.Same(first, label.Lines[0]);

        // Text, size and box stay as they were, so the new measurer alone must trigger the layout.
        // Eleven characters at 0.25 × 20 px take 55, which now fits in 75.
        world.Ui().TextMeasurer = new ApproximateTextMeasurer { CharWidth = 0.25f };
        world.Frames(1);
        Assert.Equal(new[] { "aaa bbb ccc" }, label.Lines);
    }

    /// <summary>
    /// The fill cuts the drawn rectangle and the source by the same share, so the picture is
    /// cropped, not squeezed. Horizontal 0.5 keeps the left 100 of 200 and 32 of 64. Vertical 0.25
    /// keeps the bottom: 25 of 100 starting at y 75, and 8 of 32 starting at 24.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, 1f, 0f, 0f, 200f, 100f, 0f, 0f, 64f, 32f)]
    [InlineData(FillMethod.Horizontal, 0.5f, 0f, 0f, 100f, 100f, 0f, 0f, 32f, 32f)]
    [InlineData(FillMethod.Vertical, 0.25f, 0f, 75f, 200f, 25f, 0f, 24f, 64f, 8f)]
    public void Image_draws_the_override_sprite_with_its_fill(FillMethod fill, float amount,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var sheet = new Texture2D("sheet", 128, 64);
        using var world = new TestWorld(() =>
        {
            UiRect r = UiFixture.Place("Gauge", UiFixture.MakeCanvas(), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 100));
            Image img = UiFixture.AddImage(r);
            // Both sprites are set with different textures, so finding the sheet in the draw item
            // shows that the override wins.
            img.Sprite = new Sprite(Texture2D.Solid("plain", Color.White));
            img.OverrideSprite = new Sprite(sheet, 0, 0, 64, 32);
            img.FillMethod = fill;
            img.FillAmount = amount;
        });
        world.Frames(1);
        UiDrawItem q = Assert.Single(world.Ui().Items(UiDrawKind.Quad));
        Assert.Same(sheet, q.Texture);
        AssertRect(new Rect(x, y, w, h), q.Rect);
        AssertRect(new Rect(sx, sy, sw, sh), q.Source);
    }

    [Fact]
    public void A_sprite_left_to_its_first_draw_is_made_once_when_its_image_first_shows()
    {
        int made = 0;
        // The size is given up front and the texture comes from the callback, so layout can know
        // the size before any pixels exist. The counter records each call of the maker.
        var sprite = new Sprite(64, 32, () =>
        {
            made++;
            return new Texture2D("later", 64, 32);
        }, "later");
        GameObject panel = null!;
        using var world = new TestWorld(() =>
        {
            UiRect r = UiFixture.Place("Panel", UiFixture.MakeCanvas(), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 100));
            UiFixture.AddImage(r).Sprite = sprite;
            panel = r.GameObject;
            // Switched off while the scene is being built, before a first frame could draw the
            // image and make the sprite.
            panel.SetActive(false);
        });

        world.Frames(3);
        Assert.False(sprite.IsMade);
        Assert.Equal(0, made);

        panel.SetActive(true);
        world.Frames(1);
        UiDrawItem q = Assert.Single(world.Ui().Items(UiDrawKind.Quad));
        Assert.Same(sprite.Texture, q.Texture);
        AssertRect(new Rect(0, 0, 64, 32), q.Source);

        // Hiding and showing again must reuse the finished texture, so the count stays at one.
        panel.SetActive(false);
        world.Frames(1);
        panel.SetActive(true);
        world.Frames(2);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_sprite_whose_maker_fails_draws_clear_and_says_so_once()
    {
        int tries = 0;
        var sprite = new Sprite(16, 8, () =>
        {
            // Counted before the throw, so failed attempts show up too.
            tries++;
            throw new InvalidOperationException("broken brush");
        }, "broken");
        using var world = new TestWorld(() =>
        {
            UiRect r = UiFixture.Place("Panel", UiFixture.MakeCanvas(), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 100));
            UiFixture.AddImage(r).Sprite = sprite;
        });

        // Three frames draw the sprite, yet the maker runs once: a failure is remembered and not
        // retried each frame.
        world.Frames(3);
        Assert.Equal(1, tries);
        // The replacement keeps the declared 16 by 8, so source rectangles stay valid, and its
        // zero bytes draw as clear.
        Assert.Equal((16, 8), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.All(sprite.Texture.Pixels, b => Assert.Equal(0, b));
        // The one log line must carry both the sprite's name and the exception's message.
        Assert.Single(world.LogLines.Lines, l => l.Contains("'broken' could not be made", StringComparison.Ordinal) && l.Contains("broken brush", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each of the four numbers may differ by less than 0.01, which absorbs float rounding from
    /// scaling. NaN fails, since every comparison with it is false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}

/// <summary>Draws one texture through the immediate-mode pass each frame.</summary>
internal sealed class GuiDrawer : Behaviour
{
    public Texture2D Tex = Texture2D.Solid("dial", Color.White);

    protected internal override void OnGui() => Gui.DrawTexture(new Rect(10, 10, 20, 20), Tex);
}
