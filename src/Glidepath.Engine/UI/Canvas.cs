using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// The root of a UI tree. Its object's children (with <see cref="UiRect"/>s) are laid out in
/// canvas units and drawn in hierarchy order: parents before children, earlier siblings first.
/// Canvases draw in <see cref="SortOrder"/> order (equal orders: the order they were enabled).
/// Canvases at or above <see cref="OverlaySortOrder"/> are overlays: they draw after screen images
/// and immediate-mode GUI items, and where they have a touch target screen images report no hit.
/// The default scales a 1280×720 reference to the screen matching width and height half each
/// (log blend), so a 16:9 layout is exact on any 16:9 screen and degrades evenly on others.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 = fit width, 1 = fit height; used by <see cref="ScreenMatchMode.MatchWidthOrHeight"/>.</summary>
    public float Match { get; set; } = 0.5f;

    /// <summary>Sort order from which a canvas covers screen images and GUI items too (draw and touch).</summary>
    public const int OverlaySortOrder = 1000;

    public int SortOrder { get; set; }

    /// <summary>Its buttons take the keyboard and gamepad focus (<see cref="UiFocus"/>): menus set it, the flight interface does not.</summary>
    public bool Navigable { get; set; }

    public bool IsOverlay => SortOrder >= OverlaySortOrder;

    /// <summary>Screen pixels per canvas unit, from the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas size in canvas units, from the last layout.</summary>
    public Vector2 Size { get; internal set; }

    internal int enableOrder;

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        float rx = ReferenceResolution.X > 0f ? screenWidth / ReferenceResolution.X : 1f;
        float ry = ReferenceResolution.Y > 0f ? screenHeight / ReferenceResolution.Y : 1f;
        if (rx <= 0f || ry <= 0f) return 1f;
        return MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(rx, ry),
            ScreenMatchMode.Shrink => MathF.Max(rx, ry),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(rx), MathF.Log2(ry), Mathf.Clamp01(Match))),
        };
    }

    protected internal override void OnEnable()
    {
        UiRect.Of(GameObject);
        SystemOf<UiSystem>().Add(this);
    }

    protected internal override void OnDisable() => SystemOf<UiSystem>().Remove(this);
}
