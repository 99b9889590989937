using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>
/// Finds the controls the keyboard and gamepad bindings press among the current scene's UI, by
/// object name: a UI rectangle (button) or a screen image (the joystick pad) on the object or
/// its first child that has one, and sliders' tracks. Found objects are remembered while they stay
/// active, so holding a key does not search the scene every frame.
/// </summary>
public sealed class SceneControlLocator : IControlLocator
{
    private readonly Dictionary<string, GameObject> found = new();

    public bool TryGetScreenRect(string objectName, out ScreenRect rect)
    {
        rect = default;
        GameObject? go = Find(objectName);
        if (go == null) return false;
        ScreenImage? img = go.GetComponent<ScreenImage>() ?? go.GetComponentInChildren<ScreenImage>();
        if (img != null && img.IsActiveAndEnabled)
        {
            Rect p = img.PixelInset;
            rect = new ScreenRect(p.X, p.Y, p.Width, p.Height);
            return p.Width > 0f && p.Height > 0f;
        }
        UiRect? ui = go.GetComponent<UiRect>();
        if (ui == null || ui.LayoutFrame == 0) return false;
        Rect r = ui.ScreenRect;
        rect = new ScreenRect(r.X, r.Y, r.Width, r.Height);
        return r.Width > 0f && r.Height > 0f;
    }

    public bool TryGetSliderTrack(string objectName, out SliderTrack track)
    {
        track = default;
        GameObject? go = Find(objectName);
        Slider? s = go?.GetComponent<Slider>();
        UiRect? ui = go?.GetComponent<UiRect>();
        if (s == null || ui == null || !s.IsActiveAndEnabled || !s.Interactable || ui.LayoutFrame == 0) return false;
        Rect r = ui.ScreenRect;
        track = new SliderTrack(new ScreenRect(r.X, r.Y, r.Width, r.Height), s.Direction, s.NormalizedValue);
        return r.Width > 0f && r.Height > 0f;
    }

    private static UiFocus? Focus => EngineRuntime.CurrentOrNull?.FindSystem<UiSystem>()?.Focus;

    public bool NavigationAvailable => Focus?.Available ?? false;

    public bool TryGetFocusPoint(out Vector2 point)
    {
        point = default;
        return Focus?.TryGetFocusPoint(out point) ?? false;
    }

    private GameObject? Find(string name)
    {
        if (found.TryGetValue(name, out GameObject? go) && !go.IsDestroyed && go.ActiveInHierarchy && go.Name == name) return go;
        go = GameObject.Find(name);
        if (go != null) found[name] = go;
        else found.Remove(name);
        return go;
    }
}
