namespace Glidepath.Engine.Inputs;

/// <summary>Fills the input of the coming frame (the window's devices, or a script).</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
