namespace Glidepath.Engine.UI;

public enum ScrollMovement
{
    /// <summary>Content moves freely.</summary>
    Unrestricted,

    /// <summary>Content may be pulled past its ends and springs back.</summary>
    Elastic,

    /// <summary>Content stops at its ends.</summary>
    Clamped,
}
