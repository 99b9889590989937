using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// Base of every UI component drawn or touched through a <see cref="Canvas"/>. A disabled
/// element (Enabled false) is neither drawn nor touched; its object stays active.
/// </summary>
public abstract class UiElement : Behaviour
{
    private UiRect? rect;

    /// <summary>The object's layout rectangle (added on first use).</summary>
    public UiRect Rect => rect ??= UiRect.Of(GameObject);

    /// <summary>Whether this element takes touches in the pointer routing.</summary>
    internal virtual bool HandlesPress => false;

    internal virtual bool HandlesDrag => false;

    /// <summary>Whether a touch on this element's rectangle can find it (images, labels).</summary>
    internal virtual bool IsRaycastTarget => false;

    /// <summary>Adds this element's draw items, before its object's children.</summary>
    internal virtual void Emit(UiBuilder b) { }

    /// <summary>Adds items after the object's children (closing a clip).</summary>
    internal virtual void EmitAfterChildren(UiBuilder b) { }

    /// <summary>The clip this element puts on its object's descendants (a mask, a scroll view's viewport); null for none.</summary>
    internal virtual MaskShape? ClipShape => null;

    // Pointer routing; positions are screen pixels from the bottom-left.

    internal virtual void OnPointerDownAt(Vector2 screenPoint) { }

    /// <summary>The press ends: <paramref name="click"/> when released over this element and not turned into a drag.</summary>
    internal virtual void OnPointerUpAt(Vector2 screenPoint, bool click) { }

    internal virtual void BeginDragAt(Vector2 screenPoint) { }

    internal virtual void DragAt(Vector2 screenPoint) { }

    internal virtual void EndDragAt(Vector2 screenPoint) { }

    /// <summary>
    /// Runs the handlers bound by scene code, each on its own: a fault in one is logged like a
    /// fault in a hook and the others still run. Walking the invocation list allocates nothing.
    /// </summary>
    internal void Raise(Action? handler, string what)
    {
        foreach (Action h in Delegate.EnumerateInvocationList(handler))
        {
            try { h(); }
            catch (Exception ex) { EngineRuntime.ReportFault(this, what + " handler", ex); }
        }
    }

    internal void Raise<T>(Action<T>? handler, T arg, string what)
    {
        foreach (Action<T> h in Delegate.EnumerateInvocationList(handler))
        {
            try { h(arg); }
            catch (Exception ex) { EngineRuntime.ReportFault(this, what + " handler", ex); }
        }
    }
}
