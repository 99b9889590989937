namespace Glidepath.Engine.Animations;

/// <summary>A component whose colour a clip can drive (UI images and labels, sprites).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
