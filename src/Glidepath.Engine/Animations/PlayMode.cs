namespace Glidepath.Engine.Animations;

/// <summary>How <see cref="Animation.Play(string, PlayMode)"/> treats the other clips. Clips have no layers, so both stop them.</summary>
public enum PlayMode { StopSameLayer, StopAll }
