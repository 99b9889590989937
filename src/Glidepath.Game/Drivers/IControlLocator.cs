using System.Numerics;

namespace Glidepath.Game;

/// <summary>Finds the on-screen controls that keys, pads and the bot press, by object name.</summary>
public interface IControlLocator
{
    /// <summary>The current screen rectangle of a shown control (button, or the joystick pad's image).</summary>
    bool TryGetScreenRect(string objectName, out ScreenRect rect);

    /// <summary>The track and value of a shown slider that takes touches; false if there is none.</summary>
    bool TryGetSliderTrack(string objectName, out SliderTrack track);

    /// <summary>True while a menu (a navigable canvas) is shown.</summary>
    bool NavigationAvailable { get; }

    /// <summary>The centre of the focused button (bottom-left pixels), if a button has the focus.</summary>
    bool TryGetFocusPoint(out Vector2 point);
}
