namespace Glidepath.Engine;

/// <summary>
/// Told when a watched transform changes for the first time after its world pose was last read
/// (a change to a parent counts). A system that keeps copies of world poses (physics) reads only
/// the transforms it was told about instead of every one it holds.
/// </summary>
internal interface ITransformWatcher
{
    void TransformChanged(Transform transform);
}
