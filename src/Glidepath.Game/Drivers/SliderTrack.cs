using System.Numerics;

namespace Glidepath.Game;

/// <summary>
/// A shown slider's track on the screen and its value (0 to 1 from its start edge), so a finger
/// can be put on its handle and moved along it.
/// </summary>
public readonly record struct SliderTrack(ScreenRect Rect, SliderDirection Direction, float Value)
{
    /// <summary>The point on the track's middle line at <paramref name="value"/> (0 to 1).</summary>
    public Vector2 PointAt(float value)
    {
        float t = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - value : value;
        return Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
            ? new Vector2(Rect.X + t * Rect.Width, Rect.Y + Rect.Height * 0.5f)
            : new Vector2(Rect.X + Rect.Width * 0.5f, Rect.Y + t * Rect.Height);
    }

    /// <summary>Where a finger goes down to take the handle: at the value, a pixel inside the track's ends.</summary>
    public Vector2 PressPoint
    {
        get
        {
            float length = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? Rect.Width : Rect.Height;
            float inset = length > 2f ? 1f / length : 0.5f;
            return PointAt(Math.Clamp(Value, inset, 1f - inset));
        }
    }
}
