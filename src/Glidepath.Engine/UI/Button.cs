using System.Numerics;

namespace Glidepath.Engine.UI;

/// <summary>
/// A pressable element. A touch that begins on it (or on a touchable child) raises
/// <see cref="PointerDown"/>; lifting the finger raises <see cref="PointerUp"/>, then
/// <see cref="Clicked"/> when the finger is still over the button. While pressed its target
/// graphic is tinted with <see cref="PressedColor"/>. A press also ends, with pointer up and no
/// click, when the button is hidden, disabled or made not interactable. <see cref="Press"/>,
/// <see cref="Release"/> and <see cref="Click"/> do the same from code (a key on the desktop).
/// </summary>
public sealed class Button : UiElement
{
    private bool interactable = true;
    private Graphic? target;

    public event Action? Clicked;

    public event Action? PointerDown;

    public event Action? PointerUp;

    /// <summary>A button that is not interactable ignores presses and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            // A press ends when the button stops taking presses, so a held button never stays held.
            if (!value) EndPress(click: false);
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the button's state; by default the first graphic on its object.</summary>
    public Graphic? TargetGraphic
    {
        get => target ??= GameObject.GetComponent<Graphic>();
        set
        {
            if (target != null) target.Tint = Color.White;
            target = value;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

    internal override bool HandlesPress => true;

    /// <summary>Presses the button as a finger landing on it would.</summary>
    public void Press()
    {
        if (!interactable || !IsActiveAndEnabled || IsPressed) return;
        IsPressed = true;
        ApplyTint();
        Raise(PointerDown, "pointer-down");
    }

    /// <summary>Lifts the press as a finger leaving the screen over the button would: pointer up, then click.</summary>
    public void Release() => EndPress(click: true);

    /// <summary>A full tap: press, then release.</summary>
    public void Click()
    {
        Press();
        Release();
    }

    private void EndPress(bool click)
    {
        if (!IsPressed) return;
        IsPressed = false;
        ApplyTint();
        Raise(PointerUp, "pointer-up");
        if (click && interactable && IsActiveAndEnabled) Raise(Clicked, "click");
    }

    internal override void OnPointerDownAt(Vector2 screenPoint) => Press();

    internal override void OnPointerUpAt(Vector2 screenPoint, bool click) => EndPress(click);

    protected internal override void OnEnable() => ApplyTint();

    // Hidden or disabled while held: the press ends (pointer up, no click), as the finger's own
    // release would no longer reach the button.
    protected internal override void OnDisable()
    {
        EndPress(click: false);
        if (target != null) target.Tint = Color.White;
    }

    private void ApplyTint()
    {
        Graphic? g = TargetGraphic;
        if (g != null) g.Tint = !interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
