namespace Glidepath.Game;

/// <summary>
/// Marks a behaviour's field that the scene builder must set (a list: fill) because the game
/// relies on it; a test builds every scene of the build list and names each marked field left null.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute
{
}
