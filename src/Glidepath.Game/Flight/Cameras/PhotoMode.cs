using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// The photo mode, entered from the pause panel while the level is paused: the interface goes,
/// a camera of its own either orbits the aircraft or flies free, and a photo of the view (without
/// the interface) goes to the player's pictures folder. Time stays stopped, so the flight, the
/// level and the profile stay as they were; on the way out the views that were on come back
/// and the pause panel shows again. It holds the keyboard while it runs, so the back key
/// leaves photo mode and reaches neither the level nor the pause rules; it lets go in its late
/// step, after the level has read its keys for the frame.
/// </summary>
public sealed class PhotoMode : Behaviour
{
    [Required] public Camera? photoCamera;
    [Required] public GameObject? panel;
    [Required] public GameObject? pausePanel;
    public Label? modeLabel;
    public GameObject? saved;

    /// <summary>The aircraft the orbit turns around.</summary>
    public Transform? target;

    /// <summary>The views that were on when photo mode started (switched back on when it ends).</summary>
    private readonly List<Camera> suspended = new(8);

    public bool Active { get; private set; }

    public bool Orbiting { get; private set; } = true;

    /// <summary>Photos asked for since the level started.</summary>
    public int Photos { get; private set; }

    // Orbit: heading and height angle around the target, and the distance; free: heading and pitch of the camera.
    private float yaw, pitch, distance = 20f;
    private bool leave;
    private float savedLeft;
    private int dragFinger = -1;
    private Vector2 dragLast;

    public const float TurnPerPixel = 0.25f;
    public const float TurnPerSecond = 70f;
    public const float FreeSpeed = 18f;
    public const float MinDistance = 4f;
    public const float MaxDistance = 400f;
    public const float SavedSeconds = 1.6f;
    public const string OrbitKey = "hud_photo_orbit";
    public const string FreeKey = "hud_photo_free";

    /// <summary>The pause panel's photo button: only from a paused level whose pause panel is up.</summary>
    public void Enter()
    {
        if (Active || !Game_Manager.isPause || pausePanel == null || !pausePanel.ActiveSelf || photoCamera == null) return;
        RenderingSystem? rendering = EngineRuntime.Current.FindSystem<RenderingSystem>();
        suspended.Clear();
        Transform? from = null;
        if (rendering != null)
        {
            IReadOnlyList<Camera> cams = rendering.Cameras;
            for (int i = 0; i < cams.Count; i++)
            {
                if (cams[i] == photoCamera) continue;
                suspended.Add(cams[i]);
                from ??= cams[i].Transform;
            }
        }
        foreach (Camera c in suspended) c.Enabled = false;
        // The photo starts from the view that was on.
        if (from != null) photoCamera.Transform.SetPositionAndRotation(from.Position, from.Rotation);
        photoCamera.Enabled = true;
        Active = true;
        leave = false;
        dragFinger = -1;
        SetOrbit(true);
        pausePanel.SetActive(false);
        panel?.SetActive(true);
        Input.HoldKeys(this);
    }

    /// <summary>The back button (or key): the views come back and so does the pause panel.</summary>
    public void Back()
    {
        if (Active) leave = true;
    }

    public void SwitchCamera() => SetOrbit(!Orbiting);

    /// <summary>A photo of the next frame, without the interface, into the pictures folder.</summary>
    public void TakePhoto()
    {
        if (!Active) return;
        RenderingSystem? rendering = EngineRuntime.Current.FindSystem<RenderingSystem>();
        if (rendering == null) return;
        Photos++;
        rendering.RequestPicture(FileName(Time.LocalNow, Photos), withoutInterface: true);
        savedLeft = SavedSeconds;
        saved?.SetActive(true);
    }

    /// <summary>"glidepath-20270102-093012-1.png": the local time and the photo's number in this level.</summary>
    public static string FileName(DateTime when, int number) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"glidepath-{when:yyyyMMdd-HHmmss}-{number}.png");

    private void SetOrbit(bool orbit)
    {
        Orbiting = orbit;
        if (photoCamera == null) return;
        Transform cam = photoCamera.Transform;
        if (orbit && target != null)
        {
            Vector3 off = cam.Position - target.Position;
            distance = Math.Clamp(off.Length(), MinDistance, MaxDistance);
            if (off.LengthSquared() < 1e-4f) off = new Vector3(0f, 0.3f, -1f);
            off = Vector3.Normalize(off);
            yaw = MathF.Atan2(off.X, off.Z) * 180f / MathF.PI;
            pitch = MathF.Asin(Math.Clamp(off.Y, -1f, 1f)) * 180f / MathF.PI;
        }
        else
        {
            Vector3 f = cam.Forward;
            yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI;
        }
        modeLabel?.Localize(orbit ? OrbitKey : FreeKey);
    }

    protected override void OnLateUpdate()
    {
        if (!Active) return;
        if (leave || Input.GetKeyDown(this, Key.Escape) || Input.GetButtonDown(GamepadButton.East))
        {
            Leave();
            return;
        }
        if (Input.GetKeyDown(this, Key.Tab) || Input.GetButtonDown(GamepadButton.North)) SwitchCamera();
        if (Input.GetKeyDown(this, Key.Space) || Input.GetKeyDown(this, Key.Enter) || Input.GetButtonDown(GamepadButton.South)) TakePhoto();
        if (savedLeft > 0f)
        {
            savedLeft -= Time.UnscaledDeltaTime;
            if (savedLeft <= 0f) saved?.SetActive(false);
        }
        Steer(Time.UnscaledDeltaTime);
    }

    private void Leave()
    {
        Active = false;
        leave = false;
        if (photoCamera != null) photoCamera.Enabled = false;
        foreach (Camera c in suspended) c.Enabled = true;
        suspended.Clear();
        panel?.SetActive(false);
        saved?.SetActive(false);
        pausePanel?.SetActive(true);
        Input.ReleaseKeys(this);
    }

    // Turning by a finger or the mouse dragged on the picture, arrow keys and the right stick;
    // moving by the keys and the left stick (closer and further in orbit).
    private void Steer(float dt)
    {
        if (photoCamera == null) return;
        Vector2 turn = Drag() * TurnPerPixel;
        turn.X += (Held(Key.Right) - Held(Key.Left) + Input.GetAxis(GamepadAxis.RightX)) * TurnPerSecond * dt;
        turn.Y += (Held(Key.Up) - Held(Key.Down) - Input.GetAxis(GamepadAxis.RightY)) * TurnPerSecond * dt;
        float ahead = Held(Key.W) - Held(Key.S) - Input.GetAxis(GamepadAxis.LeftY);
        float side = Held(Key.D) - Held(Key.A) + Input.GetAxis(GamepadAxis.LeftX);
        float rise = Held(Key.E) - Held(Key.Q) + Input.GetAxis(GamepadAxis.RightTrigger) - Input.GetAxis(GamepadAxis.LeftTrigger);
        Transform cam = photoCamera.Transform;
        if (Orbiting && target != null)
        {
            yaw += turn.X;
            pitch = Math.Clamp(pitch - turn.Y, -80f, 85f);
            distance = Math.Clamp(distance * MathF.Exp(-ahead * dt), MinDistance, MaxDistance);
            float cy = MathF.Cos(pitch * MathF.PI / 180f);
            var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f) * cy, MathF.Sin(pitch * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f) * cy);
            cam.Position = target.Position + dir * distance;
            cam.LookAt(target.Position);
        }
        else
        {
            yaw += turn.X;
            pitch = Math.Clamp(pitch - turn.Y, -85f, 85f);
            cam.Rotation = Rotation.Euler(pitch, yaw, 0f);
            Vector3 move = cam.Forward * ahead + cam.Right * side + Vector3.UnitY * rise;
            cam.Position += move * (FreeSpeed * dt);
        }
    }

    private float Held(Key key) => Input.GetKey(this, key) ? 1f : 0f;

    // The pixels one finger moved since the last frame, unless it started on the photo bar's buttons.
    private Vector2 Drag()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && dragFinger < 0 && !OverControls(t.Position))
            {
                dragFinger = t.FingerId;
                dragLast = t.Position;
                return Vector2.Zero;
            }
            if (t.FingerId != dragFinger) continue;
            Vector2 moved = t.Position - dragLast;
            dragLast = t.Position;
            if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled) dragFinger = -1;
            return moved;
        }
        dragFinger = -1;
        return Vector2.Zero;
    }

    /// <summary>The bar of controls along the bottom: a touch there presses them and turns nothing.</summary>
    private bool OverControls(Vector2 screen) => screen.Y < Screen.Height * BarShare;

    /// <summary>Share of the screen's height, from the bottom, that the photo bar's controls cover.</summary>
    public const float BarShare = 0.2f;
}
