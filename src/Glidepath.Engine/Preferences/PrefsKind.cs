namespace Glidepath.Engine.Preferences;

/// <summary>The kinds of value the store keeps.</summary>
public enum PrefsKind { Int, Float, String }
