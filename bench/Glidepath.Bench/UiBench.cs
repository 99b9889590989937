/*
 * Builds a canvas of labels, buttons, a slider and a scroll view in code, then steps it headless
 * while a simulated finger drags and a ticker changes a label and the slider. Booting the runtime
 * builds the scene; a warm-up follows, then one loop that times whole frames and counts allocated
 * bytes, then a second that times only the draw-list build. The figures are printed and not
 * judged, so the exit code is 0 whatever they are.
 */
using System.Diagnostics;
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Bench;

/// <summary>Layout and draw-list cost of a menu-sized canvas while a finger drags its scroll view.</summary>
public sealed class UiBench : IBenchCase
{
    public string Name => "ui";

    public string Description => "canvas of ~200 elements (labels, buttons, slider, scroll view): median µs per layout + draw list, bytes allocated per frame (target 0)";

    /// <summary>A finger that drags the scroll view back and forth, 60 frames a gesture, without allocating.</summary>
    private sealed class DragInput : IInputSource
    {
        public int Frame;

        public void Poll(InputFrame frame)
        {
            frame.ScreenWidth = 1920;
            frame.ScreenHeight = 1080;
            // The cycle position: frames 0 to 39 touch and 40 to 59 leave the finger up, so each
            // gesture has ended at 39 before the next begins at 0. The sine starts x at 960, peaks
            // near 1260 around k = 10, falls to about 660 around k = 31 and turns back.
            int k = Frame++ % 60;
            if (k >= 40) return;
            float x = 960f + 300f * MathF.Sin(k * 0.15f);
            var p = new Vector2(x, 400f);
            TouchPhase phase = k == 0 ? TouchPhase.Began : k == 39 ? TouchPhase.Ended : TouchPhase.Moved;
            frame.Touches.Add(new Touch(0, p, Vector2.Zero, phase));
        }
    }

    /// <summary>Changes a counter label a few times a second from prebuilt texts, as game code does.</summary>
    private sealed class Ticker : Behaviour
    {
        public Label? Target;
        public Slider? Throttle;
        /// <summary>
        /// Formatted once up front, because a ToString at each change would allocate and show up in
        /// the bytes per frame.
        /// </summary>
        private readonly string[] texts = Enumerable.Range(0, 100).Select(i => i.ToString("000")).ToArray();
        private int n;

        protected internal override void OnUpdate()
        {
            n++;
            // At 60 frames a second this changes the text four times a second: n = 15 shows "001",
            // and n = 1500 wraps round to "000".
            if (Target != null && n % 15 == 0) Target.Text = texts[(n / 15) % texts.Length];
            // Climbs from 0 to 119/120 over 120 frames and drops back to 0, so the slider has a
            // new value on every frame.
            if (Throttle != null) Throttle.Value = (n % 120) / 120f;
        }
    }

    public int Run(string[] args)
    {
        int frames = 600;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            // A missing, unparsable or non-positive count leaves the default of 600, so the arrays
            // below are never empty. If the option is repeated, the last valid one wins.
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out int f) && f > 0) frames = f;
        }

        int elements = 0;
        Texture2D tex = Texture2D.Solid("panel", Color.White);
        var sprite = new Sprite(tex);

        UiRect Place(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
        {
            var go = new GameObject(name, parent);
            return go.AddComponent<UiRect>().Place(anchor, pos, size);
        }

        // Run by the runtime during Boot, not here. It adds to the captured element count, which
        // is therefore complete only after Boot: 40 + 120 + 1 + 90 + 2 = 253.
        void Build()
        {
            Canvas canvas = new GameObject("Canvas").AddComponent<Canvas>();
            Transform root = canvas.Transform;
            Label? counter = null;
            // A header row of 40 labels.
            for (int i = 0; i < 40; i++)
            {
                // Ten to a row, with negative y offsets stepping down from the top anchor: i = 13
                // is column 3, row 1, at (385, -40).
                Label l = Place("lbl" + i, root, new Vector2(0, 1), new Vector2(10 + (i % 10) * 125, -10 - (i / 10) * 30), new Vector2(120, 28))
                    .GameObject.AddComponent<Label>();
                l.Text = i % 3 == 0 ? "Level " + i + " best time and score" : "Coins " + i;
                l.FontSize = 18;
                // Keeps only the first label, whose text the ticker later overwrites.
                counter ??= l;
                elements++;
            }
            // 40 buttons, each an image with a caption child.
            for (int i = 0; i < 40; i++)
            {
                UiRect r = Place("btn" + i, root, new Vector2(0, 0), new Vector2(20 + (i % 10) * 120, 20 + (i / 10) * 60), new Vector2(110, 50));
                r.GameObject.AddComponent<Image>().Sprite = sprite;
                r.GameObject.AddComponent<Button>();
                Label cap = Place("cap", r.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Label>();
                cap.Text = "Play";
                cap.Alignment = TextAnchor.MiddleCenter;
                // Counts components rather than objects: image, button and caption label.
                elements += 3;
            }
            // A vertical throttle slider.
            UiRect sr = Place("throttle", root, new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(40, 300));
            Slider slider = sr.GameObject.AddComponent<Slider>();
            slider.Direction = SliderDirection.BottomToTop;
            elements++;
            // A horizontal scroll view with 30 items (image + label each).
            UiRect view = Place("levels", root, new Vector2(0.5f), Vector2.Zero, new Vector2(800, 200));
            view.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.3f);
            ScrollView sv = view.GameObject.AddComponent<ScrollView>();
            sv.Vertical = false;
            // The strip is 30 × 160 = 4800 wide inside a view 800 wide, so most of the items lie
            // outside the view.
            UiRect content = Place("content", view.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(30 * 160, 200));
            for (int i = 0; i < 30; i++)
            {
                UiRect item = Place("item" + i, content.Transform, new Vector2(0, 0.5f), new Vector2(10 + i * 160, 0), new Vector2(150, 180));
                item.GameObject.AddComponent<Image>().Sprite = sprite;
                item.GameObject.AddComponent<Button>();
                Label l = Place("name", item.Transform, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(140, 40)).GameObject.AddComponent<Label>();
                l.Text = "Level " + (i + 1);
                l.Bold = true;
                elements += 3;
            }
            // The scroll view and its content strip.
            elements += 2;
            // Sits on an object of its own outside the canvas, so it is not counted as an element.
            Ticker t = new GameObject("ticker").AddComponent<Ticker>();
            t.Target = counter;
            t.Throttle = slider;
        }

        var input = new DragInput();
        using var rt = new EngineRuntime(new EngineOptions { BuildList = [new SceneDefinition(0, "bench", Build)], Input = input, Seed = 1 });
        rt.Boot(0);
        UiSystem ui = rt.GetSystem<UiSystem>();
        const float dt = 1f / 60f;
        // Long warm-up so the measured frames run fully optimised code.
        for (int i = 0; i < 3000; i++) rt.Step(dt);

        // Whole frames (routing, layout twice, draw list) for allocations; layout + draw list alone for time.
        var steps = new double[frames];
        // Read after the steps array is created, so that array stays out of the count. Only this
        // thread's allocations are included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Step(dt);
            steps[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        // Taken before the sort and before the times array is created, so the difference covers
        // the loop alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(steps);

        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            // Outside the timer: it moves the finger, label and slider on, so the timed call below
            // works on a changed canvas instead of repeating the same one.
            rt.Step(dt);
            long t0 = Stopwatch.GetTimestamp();
            ui.BuildDrawList();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"elements {elements}, draw items {ui.DrawList.Count}, screen 1920x1080, frames {frames}");
        // After the sort these indexes pick the figures: with 600 frames the median is entry 300
        // and p95 entry 570. Both stay in range even for a single frame.
        Console.WriteLine($"layout + draw list: median {times[frames / 2]:F1} µs, p95 {times[(int)(frames * 0.95)]:F1} µs");
        Console.WriteLine($"whole frame (routing, scroll, layout, draw list): median {steps[frames / 2]:F1} µs");
        // The cast keeps fractions: 300 bytes over 600 frames prints 0.5, where integer division
        // would hide them as 0.
        Console.WriteLine($"allocated {(double)allocated / frames:F1} bytes/frame (target 0)");
        return 0;
    }
}
