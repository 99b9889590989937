/*
 * Plays a one-second clip on a panel and checks that its keys reach the panel's image and the
 * child label, and that the draw list shows the animated alpha.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.UI;

public class AnimatedUiTests
{
    [Fact]
    public void A_clip_fades_an_image_and_a_label_and_the_draw_list_follows()
    {
        Image? image = null;
        Label? label = null;
        using var w = new TestWorld(() =>
        {
            Canvas canvas = UiFixture.MakeCanvas();
            UiRect panel = UiFixture.Place("Panel", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
            image = UiFixture.AddImage(panel, Color.Red);
            UiRect caption = UiFixture.Place("Caption", panel, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 40f));
            label = caption.GameObject.AddComponent<Label>();
            label.Text = "Go";
            panel.GameObject.AddComponent<Engine.Animations.Animation>().AddClip(new AnimationClip("fade", 1f)
                .SetAlphaKeys("", (0f, 1f), (1f, 0f))
                .SetColorKeys("Caption", (0f, Color.White), (1f, Color.Black)));
        });

        w.Frames(25); // 0.5 s at 0.02 s a frame
        Assert.InRange(image!.Color.A, 0.45f, 0.55f);
        Assert.InRange(label!.Color.R, 0.45f, 0.55f);
        // Only alpha is animated here, so the quad can still be found by its red.
        UiDrawItem quad = w.Ui().Items(UiDrawKind.Quad).Single(i => i.Color.R > 0.9f && i.Color.G < 0.1f);
        Assert.InRange(quad.Color.A, 0.45f, 0.55f);

        // 65 frames make 1.3 s, past the clip's end, so the last keys must hold instead of looping
        // or snapping back.
        w.Frames(40);
        Assert.Equal(0f, image.Color.A, 3);
        Assert.Equal(Color.Black, label.Color);
    }
}
