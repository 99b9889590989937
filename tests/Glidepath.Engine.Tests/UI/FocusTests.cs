/*
 * Exercises directional focus on a menu of four buttons with a second canvas next to it. `Build`
 * creates the scene and runs one frame, and the tests then drive `UiFocus` with `Set` and `Move`.
 * Changes to what is shown or usable are followed by a frame before the focus or the outline is
 * read, except for the final check of a hidden menu.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.UI;

/// <summary>Keyboard focus over a menu: a 2×2 grid of buttons on a navigable canvas, a flight-style canvas beside it.</summary>
public class FocusTests
{
    private sealed class Menu
    {
        public Button TopLeft = null!, TopRight = null!, BottomLeft = null!, BottomRight = null!, Hud = null!;
        public GameObject Shade = null!;
        public Canvas Canvas = null!;
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. The menu's fields are filled by the
    /// build action, which runs inside the `TestWorld` constructor.
    /// </summary>
    private static (TestWorld World, Menu Menu) Build()
    {
        var m = new Menu();
        var w = new TestWorld(() =>
        {
            Canvas c = UiFixture.MakeCanvas("Menu");
            // Set on the menu alone; the flight canvas below is left as created, so its button
            // must not be offered as a focus target.
            c.Navigable = true;
            m.Canvas = c;
            var centre = new Vector2(0.5f);
            m.TopLeft = UiFixture.MakeButton("tl", c, centre, new Vector2(-150f, 100f), new Vector2(200f, 80f));
            m.TopRight = UiFixture.MakeButton("tr", c, centre, new Vector2(150f, 100f), new Vector2(200f, 80f));
            m.BottomLeft = UiFixture.MakeButton("bl", c, centre, new Vector2(-150f, -100f), new Vector2(200f, 80f));
            m.BottomRight = UiFixture.MakeButton("br", c, centre, new Vector2(150f, -100f), new Vector2(200f, 80f));
            // A dialog's shade over the right column, hidden until a test shows it.
            UiRect shade = UiFixture.Place("shade", c, centre, new Vector2(150f, 0f), new Vector2(300f, 400f));
            // The shade spans x from 0 to 300 about the centre and y from −200 to 200. That covers
            // the right buttons, at 50 to 250, and leaves the left ones, at −250 to −50, open.
            // Being placed after the buttons, it lies on top of them.
            UiFixture.AddImage(shade, new Color(0f, 0f, 0f, 0.5f));
            m.Shade = shade.GameObject;
            m.Shade.SetActive(false);
            Canvas hud = UiFixture.MakeCanvas("Hud");
            m.Hud = UiFixture.MakeButton("boost", hud, new Vector2(0f, 0f), new Vector2(60f, 60f), new Vector2(100f, 100f));
        });
        w.Frames(1);
        return (w, m);
    }

    [Fact]
    public void Arrows_walk_the_grid_and_stop_at_its_edges()
    {
        var (w, m) = Build();
        using (w)
        {
            UiFocus f = w.Ui().Focus;
            Assert.Null(f.Current);
            Assert.True(f.Move(FocusDirection.Down)); // first move: the button nearest the centre
            // The four buttons are equally far from the centre, so which one wins is left open;
            // the check at the end just rules out the flight button.
            Button first = f.Current!;
            f.Set(m.TopLeft);
            // Steps marked false repeat a direction at the edge: the move reports failure and the
            // focus stays put instead of wrapping round.
            var steps = new (FocusDirection Dir, Button Expect, bool Moved)[]
            {
                (FocusDirection.Right, m.TopRight, true),
                (FocusDirection.Right, m.TopRight, false),
                (FocusDirection.Down, m.BottomRight, true),
                (FocusDirection.Left, m.BottomLeft, true),
                (FocusDirection.Up, m.TopLeft, true),
                (FocusDirection.Up, m.TopLeft, false),
            };
            foreach (var s in steps)
            {
                Assert.Equal(s.Moved, f.Move(s.Dir));
                Assert.Same(s.Expect, f.Current);
            }
            Assert.NotSame(m.Hud, first);
        }
    }

    [Fact]
    public void Covered_hidden_and_disabled_buttons_cannot_take_the_focus_and_the_outline_follows_the_focus()
    {
        var (w, m) = Build();
        using (w)
        {
            UiFocus f = w.Ui().Focus;
            f.Set(m.TopLeft);
            w.Frames(1);
            int outlined = w.Ui().Items(UiDrawKind.Quad).Count(i => i.Color == f.HighlightColor);
            // The highlight is drawn as four quads in its own colour, which is how it is told
            // apart from the buttons.
            Assert.Equal(4, outlined);

            m.Shade.SetActive(true);
            m.BottomLeft.Interactable = false;
            w.Frames(1);
            // Right is blocked by the shade. Down fails because the button below is disabled and
            // the one diagonally below is covered.
            Assert.False(f.Move(FocusDirection.Right));
            Assert.False(f.Move(FocusDirection.Down));
            Assert.Same(m.TopLeft, f.Current);

            m.TopLeft.GameObject.SetActive(false);
            w.Frames(1);
            // Hiding the focused button clears the focus by the next frame and does not hand it to
            // another button.
            Assert.Null(f.Current);
            Assert.DoesNotContain(w.Ui().Items(UiDrawKind.Quad), i => i.Color == f.HighlightColor);
            m.Canvas.GameObject.SetActive(false);
            // No frame runs after the menu is hidden, so availability must follow at once. The
            // flight canvas is still shown but does not count.
            Assert.False(f.Available);
            Assert.False(f.Move(FocusDirection.Up));
        }
    }
}
