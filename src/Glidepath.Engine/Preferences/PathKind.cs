namespace Glidepath.Engine.Preferences;

/// <summary>What lies at a profile path once symbolic links are followed.</summary>
public enum PathKind { Missing, Regular, Directory, Other }
