using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Primitive shapes an aircraft model is made of; each is a unit shape scaled to size.</summary>
public enum PartShape { Box, Ball, Tube }

/// <summary>One coloured primitive in model space (metres, wheels on y = 0, nose toward +z).</summary>
public readonly record struct ModelPart(string Node, PartShape Shape, Vector3 Center, Vector3 Size, Vector3 Euler, Color Color);

/// <summary>A named pivot that parts hang from; clips and spinners move these.</summary>
public readonly record struct ModelNode(string Path, Vector3 Pivot);

/// <summary>Collects the parts and pivots of one aircraft model before it becomes scene objects.</summary>
public sealed class ModelSketch
{
    private readonly List<ModelPart> parts = new();
    private readonly List<ModelNode> nodes = new();

    public IReadOnlyList<ModelPart> Parts => parts;

    public IReadOnlyList<ModelNode> Nodes => nodes;

    /// <summary>Adds a pivot under <paramref name="path"/> ("Gear/Nose"); parents must come first.</summary>
    public ModelSketch Node(string path, Vector3 pivot)
    {
        nodes.Add(new ModelNode(path, pivot));
        return this;
    }

    public ModelSketch Box(string node, Vector3 center, Vector3 size, Color color, Vector3 euler = default)
    {
        parts.Add(new ModelPart(node, PartShape.Box, center, size, euler, color));
        return this;
    }

    /// <summary>An ellipsoid with the given full extents.</summary>
    public ModelSketch Ball(string node, Vector3 center, Vector3 size, Color color, Vector3 euler = default)
    {
        parts.Add(new ModelPart(node, PartShape.Ball, center, size, euler, color));
        return this;
    }

    /// <summary>A cylinder of <paramref name="diameter"/> and <paramref name="length"/> along the model's z axis.</summary>
    public ModelSketch TubeZ(string node, Vector3 center, float diameter, float length, Color color) =>
        Tube(node, center, diameter, length, new Vector3(90f, 0f, 0f), color);

    /// <summary>A cylinder along the model's x axis (axles, wheels).</summary>
    public ModelSketch TubeX(string node, Vector3 center, float diameter, float length, Color color) =>
        Tube(node, center, diameter, length, new Vector3(0f, 0f, -90f), color);

    /// <summary>A cylinder along the model's y axis, then turned by <paramref name="euler"/>.</summary>
    public ModelSketch Tube(string node, Vector3 center, float diameter, float length, Vector3 euler, Color color)
    {
        parts.Add(new ModelPart(node, PartShape.Tube, center, new Vector3(diameter, length, diameter), euler, color));
        return this;
    }

    /// <summary>A strut between two points (round, of the given thickness).</summary>
    public ModelSketch Strut(string node, Vector3 from, Vector3 to, float thickness, Color color)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return this;
        Quaternion q = Engine.Rotation.FromToRotation(Vector3.UnitY, d / length);
        parts.Add(new ModelPart(node, PartShape.Tube, (from + to) * 0.5f, new Vector3(thickness, length, thickness), Engine.Rotation.ToEuler(q), color));
        return this;
    }

    /// <summary>The pivot of a node, or the model origin for the root ("").</summary>
    public Vector3 PivotOf(string path)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i].Path == path) return nodes[i].Pivot;
        }
        return Vector3.Zero;
    }
}
