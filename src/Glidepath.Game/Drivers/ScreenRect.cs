using System.Numerics;

namespace Glidepath.Game;

/// <summary>A rectangle in screen pixels measured from the bottom-left corner, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
}
