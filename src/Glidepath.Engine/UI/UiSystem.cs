using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// Lays out every live canvas, routes touches to UI elements and keeps the frame's draw list.
/// <para>Frame: at frame start, when fingers are down, the canvases are laid out and touches routed (buttons, sliders,
/// scroll views get their events); before the GUI pass the immediate-mode list is cleared; at
/// the end of the frame the canvases are laid out again and <see cref="DrawList"/> rebuilt:
/// canvases (by sort order), then screen images, then the immediate-mode GUI items, then the
/// overlay canvases (sort order at or above <see cref="Canvas.OverlaySortOrder"/>).</para>
/// <para>Coordinates: touches, <see cref="Raycast"/>, <see cref="UiRect.ScreenRect"/> and
/// <see cref="ScreenImage.PixelInset"/> are pixels from the bottom-left, y up; the draw list and
/// <see cref="Gui"/> are pixels from the top-left, y down.</para>
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private static readonly IComparer<Canvas> ByDrawOrder = Comparer<Canvas>.Create(static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.enableOrder.CompareTo(b.enableOrder));

    private readonly Registry<Canvas> canvases = new();
    private readonly Registry<ScreenImage> screenImages = new();
    private readonly UiBuilder builder;
    private readonly UiDrawList guiItems = new();
    private readonly PointerRouter router;
    private int enableCounter;

    public UiSystem()
    {
        builder = new UiBuilder(this);
        router = new PointerRouter(this);
        Focus = new UiFocus(this);
    }

    /// <summary>Keyboard and gamepad focus over the buttons of navigable canvases.</summary>
    public UiFocus Focus { get; }

    /// <summary>The items to draw this frame, back to front. Rebuilt at the end of each frame; reused.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Text measuring for wrapping and alignment; the window layer installs its font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Movement in pixels after which a touch that began on a button inside a scroll view becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public IReadOnlyList<Canvas> Canvases => canvases.Compacted();

    public IReadOnlyList<ScreenImage> ScreenImages => screenImages.Compacted();

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    internal long FrameNumber { get; private set; }

    internal UiDrawList GuiItems => guiItems;

    internal void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.enableOrder = ++enableCounter;
        canvases.Add(c);
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    internal void Add(ScreenImage s) => screenImages.Add(s);

    internal void Remove(ScreenImage s) => screenImages.Remove(s);

    /// <summary>Lays out every canvas now (also done by the frame itself) and refreshes the touch targets.</summary>
    public void Layout()
    {
        EngineRuntime? rt = EngineRuntime.CurrentOrNull;
        ScreenWidth = rt?.Input.ScreenWidth ?? 1280;
        ScreenHeight = rt?.Input.ScreenHeight ?? 720;
        FrameNumber++;
        // Sort orders may change at any time; the check is cheap and the sort rare.
        if (!canvases.IsSorted(ByDrawOrder)) canvases.Sort(ByDrawOrder);
        IReadOnlyList<Canvas> list = canvases.Compacted();
        builder.Begin(ScreenWidth, ScreenHeight);
        for (int i = 0; i < list.Count; i++)
        {
            Canvas c = list[i];
            // A canvas inside another canvas's tree is laid out and drawn as part of that tree.
            if (c.IsActiveAndEnabled && !IsNested(c)) builder.BuildCanvas(c);
        }
    }

    /// <summary>The topmost touchable element under a screen point (pixels from the bottom-left), or null.</summary>
    public UiElement? Raycast(Vector2 screenPoint) => builder.Raycast(screenPoint);

    /// <summary>True when a touch target of an overlay canvas lies under the point (pixels from the bottom-left).</summary>
    public bool OverlayCovers(Vector2 screenPoint) => builder.RaycastOverlay(screenPoint) != null;

    /// <summary>The nearest button, slider or scroll view that a touch at this point would press, or null.</summary>
    public UiElement? PressTargetAt(Vector2 screenPoint)
    {
        UiElement? hit = Raycast(screenPoint);
        return hit == null ? null : FindHandler(hit, drag: false);
    }

    void IEngineSystem.FrameStart()
    {
        // Touch routing needs this frame's rectangles; without touches last frame's layout stands.
        EngineRuntime? rt = EngineRuntime.CurrentOrNull;
        if (rt == null || (rt.Input.TouchCount == 0 && !router.HasFingers && rt.Input.FocusSteps.Count == 0)) return;
        Layout();
        // The focus steps first, as the bindings read them before the touches.
        IReadOnlyList<FocusDirection> steps = rt.Input.FocusSteps;
        for (int i = 0; i < steps.Count; i++) Focus.Move(steps[i]);
        router.Route(rt.Input.Touches);
    }

    void IEngineSystem.BeforeGui()
    {
        guiItems.Clear();
        Gui.ResetState();
    }

    void IEngineSystem.EndOfFrame() => BuildDrawList();

    /// <summary>Lays out and rebuilds <see cref="DrawList"/> (the frame does this at its end).</summary>
    public void BuildDrawList()
    {
        Layout();
        DrawList.Clear();
        UiDrawList canvasItems = builder.Items;
        int overlayStart = builder.OverlayItemStart;
        DrawList.AddRange(canvasItems, 0, overlayStart);
        Focus.Emit(DrawList);
        IReadOnlyList<ScreenImage> images = screenImages.Compacted();
        for (int i = 0; i < images.Count; i++)
        {
            ScreenImage s = images[i];
            if (!s.IsActiveAndEnabled) continue;
            Rect p = s.PixelInset;
            if (p.Width == 0f || p.Height == 0f) continue;
            Texture2D? tex = s.Texture;
            DrawList.Add(new UiDrawItem
            {
                Kind = UiDrawKind.Quad,
                Layer = UiLayer.ScreenImage,
                Rect = new Rect(p.X, ScreenHeight - p.Y - p.Height, p.Width, p.Height),
                Color = s.Color,
                Texture = tex,
                Source = tex != null ? new Rect(0, 0, tex.Width, tex.Height) : default,
            });
        }
        DrawList.AddRange(guiItems);
        DrawList.AddRange(canvasItems, overlayStart, canvasItems.Count);
    }

    void IEngineSystem.SceneUnloaded(Scene scene) => router.DropDead();

    /// <summary>The element itself or its nearest ancestor that takes presses (or drags).</summary>
    internal static UiElement? FindHandler(UiElement hit, bool drag)
    {
        Transform? t = hit.Transform;
        while (t != null)
        {
            IReadOnlyList<Component> comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiElement e && e.IsActiveAndEnabled && (drag ? e.HandlesDrag : e.HandlesPress)) return e;
            }
            if (t.GameObject.GetComponent<Canvas>() != null) return null;
            t = t.Parent;
        }
        return null;
    }

    private static bool IsNested(Canvas c)
    {
        for (Transform? t = c.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() != null) return true;
        }
        return false;
    }
}
