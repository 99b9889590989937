using Glidepath.Desktop.Input;

namespace Glidepath.Desktop;

/// <summary>Finds the controls the keyboard and gamepad bindings press, among the current scene's UI.</summary>
internal sealed class SceneControlLocator : IControlLocator
{
    public bool TryGetScreenRect(string objectName, out ScreenRect rect)
    {
        rect = default;
        return false;
    }

    public bool TryMoveSlider(string objectName, float delta) => false;
}
