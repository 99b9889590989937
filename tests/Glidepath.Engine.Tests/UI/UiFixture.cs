using System.Numerics;

namespace Glidepath.Engine.Tests.UI;

/// <summary>Small builders for UI trees in test scenes.</summary>
internal static class UiFixture
{
    public static Canvas MakeCanvas(string name = "Canvas") => new GameObject(name).AddComponent<Canvas>();

    /// <summary>An object with a rectangle of fixed size about an anchor point of its parent (pivot = anchor).</summary>
    public static UiRect Place(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        return go.AddComponent<UiRect>().Place(anchor, position, size);
    }

    public static Image AddImage(UiRect r, Color? color = null, bool raycast = true)
    {
        Image img = r.GameObject.AddComponent<Image>();
        img.Color = color ?? Color.White;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Button MakeButton(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        UiRect r = Place(name, parent, anchor, position, size);
        AddImage(r);
        return r.GameObject.AddComponent<Button>();
    }

    public static UiSystem Ui(this TestWorld w) => w.Runtime.GetSystem<UiSystem>();

    public static List<UiDrawItem> Items(this UiSystem ui, UiDrawKind? kind = null)
    {
        var list = new List<UiDrawItem>();
        foreach (UiDrawItem it in ui.DrawList.AsSpan())
            if (kind == null || it.Kind == kind) list.Add(it);
        return list;
    }

    /// <summary>A finger down this frame, held still, then lifted; returns after the frame of the lift.</summary>
    public static void TapAt(this TestWorld w, Vector2 p, int finger = 0)
    {
        w.Input.TouchBegin(finger, p);
        w.Frames(1);
        w.Input.TouchEnd(finger);
        w.Frames(1);
    }
}
