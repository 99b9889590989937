namespace Glidepath.Desktop;

/// <summary>What the stand-in host is showing.</summary>
public enum HostScreen { Idle, Video, ExitConfirm }

/// <summary>
/// The desktop stand-in for the phone's host app, without any drawing: a rewarded video is a
/// countdown that ends in a reward or is closed early without one, tips are toasts that expire,
/// notices stay a few seconds, exit asks to confirm. Time is real (unscaled) seconds, so a
/// paused game still counts down its video.
/// </summary>
public sealed class HostStandIn
{
    public const float VideoSeconds = 5f;
    public const float ToastSeconds = 2.5f;
    public const float NoticeSeconds = 4f;
    public const int MaxToasts = 3;

    private readonly List<Toast> toasts = new();

    /// <summary>A tip on screen with its remaining time.</summary>
    public sealed class Toast(string text, float remaining)
    {
        public string Text { get; } = text;

        public float Remaining { get; internal set; } = remaining;
    }

    public HostScreen Screen { get; private set; }

    /// <summary>Seconds left of the video while <see cref="Screen"/> is Video.</summary>
    public float VideoRemaining { get; private set; }

    /// <summary>Whole seconds left, as the overlay shows them (5, 4 … 1).</summary>
    public int VideoSecondsShown => (int)MathF.Ceiling(VideoRemaining);

    public IReadOnlyList<Toast> Toasts => toasts;

    public string? Notice { get; private set; }

    public float NoticeRemaining { get; private set; }

    /// <summary>Counts every change of what is shown, so a view rebuilds only when it changed.</summary>
    public int Version { get; private set; }

    /// <summary>Raised when a video has been watched to the end.</summary>
    public event Action? VideoWatched;

    /// <summary>Raised when the player confirmed the exit.</summary>
    public event Action? ExitConfirmed;

    /// <summary>Starts a video; a video already running starts over for the newer request.</summary>
    public void StartVideo()
    {
        Screen = HostScreen.Video;
        VideoRemaining = VideoSeconds;
        Version++;
    }

    /// <summary>Closes the video before its end: no reward.</summary>
    public bool CloseVideo()
    {
        if (Screen != HostScreen.Video) return false;
        Screen = HostScreen.Idle;
        VideoRemaining = 0f;
        Version++;
        return true;
    }

    public void ShowTip(string text)
    {
        if (toasts.Count == MaxToasts) toasts.RemoveAt(0);
        toasts.Add(new Toast(text, ToastSeconds));
        Version++;
    }

    public void ShowNotice(string text)
    {
        Notice = text;
        NoticeRemaining = NoticeSeconds;
        Version++;
    }

    public void DismissNotice()
    {
        if (Notice == null) return;
        Notice = null;
        NoticeRemaining = 0f;
        Version++;
    }

    /// <summary>Asks to confirm the exit; a running video is left as it is.</summary>
    public void RequestExit()
    {
        if (Screen != HostScreen.Idle) return;
        Screen = HostScreen.ExitConfirm;
        Version++;
    }

    public void AnswerExit(bool quit)
    {
        if (Screen != HostScreen.ExitConfirm) return;
        Screen = HostScreen.Idle;
        Version++;
        if (quit) ExitConfirmed?.Invoke();
    }

    /// <summary>Advances the countdowns by <paramref name="seconds"/> of real time.</summary>
    public void Tick(float seconds)
    {
        if (seconds <= 0f || float.IsNaN(seconds)) return;
        if (Screen == HostScreen.Video)
        {
            int shown = VideoSecondsShown;
            VideoRemaining -= seconds;
            if (VideoRemaining <= 0f)
            {
                VideoRemaining = 0f;
                Screen = HostScreen.Idle;
                Version++;
                VideoWatched?.Invoke();
            }
            else if (VideoSecondsShown != shown)
            {
                Version++;
            }
        }
        for (int i = toasts.Count - 1; i >= 0; i--)
        {
            toasts[i].Remaining -= seconds;
            if (toasts[i].Remaining > 0f) continue;
            toasts.RemoveAt(i);
            Version++;
        }
        if (Notice != null)
        {
            NoticeRemaining -= seconds;
            if (NoticeRemaining <= 0f) DismissNotice();
        }
    }
}
