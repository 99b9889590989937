using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Desktop;

/// <summary>
/// The sample scene's interface: a title in Chinese and English, a "boost" button that counts
/// its clicks (Space presses it through the bindings), a "throttle" slider (W/S move it) with
/// its value, an engine sound whose pitch follows the slider, and an immediate-mode line of text.
/// </summary>
internal static class SampleUi
{
    public const string Title = "滑翔航线 Glidepath — 窗口测试 window test";

    public static void Build()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();

        var panel = Child(canvasGo, "Title panel");
        panel.AddComponent<Image>().Color = new Color(0.05f, 0.08f, 0.15f, 0.72f);
        UiRect.Of(panel).Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(900f, 64f));
        var title = Child(panel, "Title");
        Label t = title.AddComponent<Label>();
        t.Text = Title;
        t.FontSize = 34f;
        t.Bold = true;
        t.Alignment = TextAnchor.MiddleCenter;
        t.Color = new Color(1f, 0.95f, 0.8f);
        UiRect.Of(title).Stretch();

        var buttonGo = Child(canvasGo, "boost");
        buttonGo.AddComponent<Image>().Color = new Color(0.95f, 0.55f, 0.15f);
        Button button = buttonGo.AddComponent<Button>();
        UiRect.Of(buttonGo).Place(new Vector2(0f, 0f), new Vector2(160f, 90f), new Vector2(220f, 72f));
        var buttonText = Child(buttonGo, "Text");
        Label bl = buttonText.AddComponent<Label>();
        bl.Text = "加速 Boost";
        bl.FontSize = 28f;
        bl.Alignment = TextAnchor.MiddleCenter;
        bl.Color = Color.White;
        bl.RaycastTarget = false;
        UiRect.Of(buttonText).Stretch();

        var sliderGo = Child(canvasGo, "throttle");
        Slider slider = sliderGo.AddComponent<Slider>();
        slider.HandleSize = 28f;
        UiRect.Of(sliderGo).Place(new Vector2(0f, 0f), new Vector2(560f, 90f), new Vector2(360f, 30f));

        var status = Child(canvasGo, "Status");
        Label sl = status.AddComponent<Label>();
        sl.FontSize = 22f;
        sl.Color = Color.White;
        UiRect.Of(status).Place(new Vector2(0f, 0f), new Vector2(950f, 90f), new Vector2(320f, 40f));

        BuildMasksAndOutline(canvasGo);

        SampleStatus st = canvasGo.AddComponent<SampleStatus>();
        st.Label = sl;
        st.Slider = slider;
        st.Engine = canvasGo.AddComponent<AudioSource>();
        st.Engine.Clip = Resources.LoadAudioClip("Sounds/Aircraft/engine_sport");
        st.Engine.Loop = true;
        st.Engine.Volume = 0.4f;
        st.Engine.PlayOnAwake = true;
        st.Click = Resources.LoadAudioClip("Sounds/buttonClickSound");
        button.Clicked += st.OnBoost;
    }

    /// <summary>Magenta, which the scene shows nowhere else, so clipped-off spill is easy to see.</summary>
    internal static readonly Color Spill = new(1f, 0f, 1f);

    /// <summary>
    /// A round mask and a rectangular one on the right, each over a magenta square larger than
    /// itself, and white outlined text on a white panel at the bottom left (readable only
    /// through its outline).
    /// </summary>
    private static void BuildMasksAndOutline(GameObject canvasGo)
    {
        var dial = Child(canvasGo, "Round mask");
        dial.AddComponent<Mask>().Shape = MaskShape.Ellipse;
        UiRect.Of(dial).Place(Vector2.Zero, new Vector2(1050f, 240f), new Vector2(160f, 160f));
        var disc = Child(dial, "Disc");
        disc.AddComponent<Image>().Color = Spill;
        UiRect.Of(disc).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 300f));

        var window = Child(canvasGo, "Rect mask");
        window.AddComponent<Mask>();
        UiRect.Of(window).Place(Vector2.Zero, new Vector2(1050f, 460f), new Vector2(160f, 80f));
        var bar = Child(window, "Bar");
        bar.AddComponent<Image>().Color = Spill;
        UiRect.Of(bar).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 40f));

        var plate = Child(canvasGo, "Outline plate");
        plate.AddComponent<Image>().Color = Color.White;
        UiRect.Of(plate).Place(Vector2.Zero, new Vector2(20f, 10f), new Vector2(300f, 60f));
        var text = Child(plate, "Text");
        Label l = text.AddComponent<Label>();
        l.Text = "描边 Outline";
        l.FontSize = 32f;
        l.Bold = true;
        l.Alignment = TextAnchor.MiddleCenter;
        l.Color = Color.White;
        l.Effect = TextEffect.Outline;
        l.EffectColor = Color.Black;
        l.RaycastTarget = false;
        UiRect.Of(text).Stretch();
    }

    private static GameObject Child(GameObject parent, string name) => new(name, parent.Transform);

    /// <summary>Shows the click count and slider value; the text is rebuilt only when they change.</summary>
    internal sealed class SampleStatus : Behaviour
    {
        private int clicks = -1;
        private int shownClicks = -1;
        private int shownPercent = -1;

        public Label? Label { get; set; }

        public Slider? Slider { get; set; }

        /// <summary>A looping engine sound whose pitch follows the slider.</summary>
        public AudioSource? Engine { get; set; }

        public AudioClip? Click { get; set; }

        public void OnBoost()
        {
            clicks++;
            Engine?.PlayOneShot(Click);
        }

        protected override void OnStart() => clicks = 0;

        protected override void OnUpdate()
        {
            if (Label == null || Slider == null) return;
            if (Engine != null) Engine.Pitch = 0.8f + Slider.NormalizedValue * 0.8f;
            int percent = (int)MathF.Round(Slider.NormalizedValue * 100f);
            if (percent == shownPercent && clicks == shownClicks) return;
            shownPercent = percent;
            shownClicks = clicks;
            Label.Text = $"油门 throttle {percent}%   加速 boosts {clicks}";
        }

        protected override void OnGui()
        {
            Gui.FontSize = 18f;
            Gui.Color = new Color(1f, 1f, 1f, 0.85f);
            Gui.Label(new Rect(20f, 20f, 600f, 30f), "F3 帧时间 frame time · F11 全屏 fullscreen");
        }
    }
}
