namespace Glidepath.Engine.Rendering;

/// <summary>How fog thickens with distance.</summary>
public enum FogMode { Off, Linear, Exponential }
