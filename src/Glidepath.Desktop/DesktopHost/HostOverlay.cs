using System.Globalization;
using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop;

/// <summary>
/// Shows the stand-in host on an overlay canvas of its own that survives scene loads and sits
/// above everything the game draws (screen images and GUI items too) and takes the touches
/// there: the video overlay with its countdown and Close button, the exit question, the tips as
/// toasts and the notices. It rebuilds its texts only when the stand-in changed.
/// </summary>
public sealed class HostOverlay : Behaviour
{
    public const string ObjectName = "DesktopHostCanvas";

    /// <summary>The video screen's close button.</summary>
    public const string VideoCloseName = "Close";
    public const int SortOrder = Canvas.OverlaySortOrder;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    // The menu quit dialog's shade.
    private static readonly Color ExitShade = new(0.02f, 0.04f, 0.07f, 0.5f);

    /// <summary>Fully opaque, as a real full-screen video hides the game under it.</summary>
    private static readonly Color VideoBackdrop = new(0.03f, 0.03f, 0.04f, 1f);
    private static readonly Color Panel = new(0.12f, 0.14f, 0.18f, 0.95f);
    private static readonly Color Accent = new(0.95f, 0.75f, 0.2f);

    /// <summary>The countdown's text; "{0}" stands for the seconds left.</summary>
    public const string CountdownKey = "host_video_countdown";

    private HostStandIn standIn = null!;
    private int shownVersion = -1;
    private int shownSeconds = -1;
    private readonly Label[] toastLabels = new Label[HostStandIn.MaxToasts];

    public GameObject VideoPanel { get; private set; } = null!;
    public Label VideoCountdown { get; private set; } = null!;
    public Button VideoClose { get; private set; } = null!;
    public GameObject ExitPanel { get; private set; } = null!;
    public Button ExitQuit { get; private set; } = null!;
    public Button ExitStay { get; private set; } = null!;
    public GameObject NoticePanel { get; private set; } = null!;
    public Label NoticeText { get; private set; } = null!;
    public Button NoticeOk { get; private set; } = null!;
    public IReadOnlyList<Label> ToastLabels => toastLabels;

    /// <summary>Creates the overlay canvas for <paramref name="standIn"/>; it stays across scene loads.</summary>
    public static HostOverlay Create(HostStandIn standIn)
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Scaled as the game's own screens are, so its dialog matches theirs on any window shape.
        canvas.MatchMode = ScreenMatchMode.Expand;
        HostOverlay overlay = go.AddComponent<HostOverlay>();
        overlay.Build(canvas, standIn);
        return overlay;
    }

    private void Build(Canvas canvas, HostStandIn s)
    {
        standIn = s;

        VideoPanel = Box("Video", canvas, VideoBackdrop, r => r.Stretch());
        Text("Title", VideoPanel, "host_video_title", 40f, Accent, new Vector2(0, 80), new Vector2(900, 60));
        VideoCountdown = Text("Countdown", VideoPanel, null, 28f, Color.White, new Vector2(0, 0), new Vector2(900, 50));
        Text("Hint", VideoPanel, "host_video_hint", 20f, new Color(0.8f, 0.8f, 0.8f),
            new Vector2(0, -60), new Vector2(900, 40));
        VideoClose = MakeButton(VideoCloseName, VideoPanel, "host_close", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(140, 56));
        VideoClose.Clicked += () =>
        {
            if (standIn.CloseVideo()) Log.Info("[host] video closed early; no reward");
        };

        // The exit question looks as the menu's own quit dialog does.
        ExitPanel = Box("Exit", canvas, ExitShade, r => r.Stretch());
        QuitQuestion.Parts exit = QuitQuestion.Build(ExitPanel.Transform, "Box", "host_exit_question", ("Quit", "host_exit_quit"), ("Stay", "host_exit_stay"), textsLater: true);
        ExitQuit = exit.Quit;
        ExitStay = exit.Stay;
        ExitQuit.Clicked += () => standIn.AnswerExit(true);
        ExitStay.Clicked += () => standIn.AnswerExit(false);

        NoticePanel = Box("Notice", canvas, Panel, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(760, 170)));
        NoticeText = Text("Text", NoticePanel, null, 22f, Color.White, new Vector2(0, 25), new Vector2(720, 90));
        NoticeOk = MakeButton("Ok", NoticePanel, "host_ok", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(140, 50));
        NoticeOk.Clicked += () => standIn.DismissNotice();

        for (int i = 0; i < toastLabels.Length; i++)
        {
            GameObject toast = Box("Toast" + i, canvas, Panel,
                r => r.Place(new Vector2(0.5f, 0f), new Vector2(0, 40 + i * 70), new Vector2(640, 56)));
            toast.GetComponent<Image>()!.RaycastTarget = false;
            toastLabels[i] = Text("Text", toast, null, 24f, Color.White, Vector2.Zero, new Vector2(620, 50));
            toastLabels[i].RaycastTarget = false;
        }
        Refresh();
    }

    protected override void OnLateUpdate()
    {
        if (standIn.Version != shownVersion) Refresh();
    }

    /// <summary>Brings the panels in line with the stand-in.</summary>
    private void Refresh()
    {
        shownVersion = standIn.Version;
        SetActive(VideoPanel, standIn.Screen == HostScreen.Video);
        SetActive(ExitPanel, standIn.Screen == HostScreen.ExitConfirm);
        if (standIn.Screen == HostScreen.Video && standIn.VideoSecondsShown != shownSeconds)
        {
            shownSeconds = standIn.VideoSecondsShown;
            VideoCountdown.Text = GameEntry.Text(CountdownKey).Replace("{0}", shownSeconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        else if (standIn.Screen != HostScreen.Video)
        {
            shownSeconds = -1;
        }
        SetActive(NoticePanel, standIn.Notice != null);
        if (standIn.Notice != null) NoticeText.Text = standIn.Notice;
        IReadOnlyList<HostStandIn.Toast> toasts = standIn.Toasts;
        for (int i = 0; i < toastLabels.Length; i++)
        {
            // Newest at the bottom.
            int t = toasts.Count - 1 - i;
            bool show = t >= 0;
            SetActive(toastLabels[i].Transform.Parent!.GameObject, show);
            if (show) toastLabels[i].Text = toasts[t].Text;
        }
    }

    private static void SetActive(GameObject go, bool active)
    {
        if (go.ActiveSelf != active) go.SetActive(active);
    }

    private static GameObject Box(string name, Component parent, Color color, Action<UiRect> place) => Box(name, parent.GameObject, color, place);

    private static GameObject Box(string name, GameObject parent, Color color, Action<UiRect> place)
    {
        var go = new GameObject(name, parent.Transform);
        place(go.AddComponent<UiRect>());
        go.AddComponent<Image>().Color = color;
        return go;
    }

    /// <summary>A label showing the text of <paramref name="key"/> in the game's language (none: the overlay sets it).</summary>
    private static Label Text(string name, GameObject parent, string? key, float size, Color color, Vector2 position, Vector2 box)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<UiRect>().Place(Center, position, box, Center);
        Label label = go.AddComponent<Label>();
        // The text comes at the label's first frame: the language table is first read once the
        // game's scene stands, so the channel's language default is known by then.
        if (key != null) go.AddComponent<LocalizationText>().key = key;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    private static Button MakeButton(string name, GameObject parent, string captionKey, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject go = Box(name, parent, Accent, r => r.Place(anchor, position, size));
        Text("Caption", go, captionKey, 24f, Color.Black, Vector2.Zero, size);
        return go.AddComponent<Button>();
    }
}
