using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>Turns a model sketch into scene objects: one object per pivot node, each drawing its parts merged into one coloured mesh.</summary>
public static class AircraftMeshes
{
    // Unit shapes every part is scaled from.
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);
    private static readonly Mesh UnitBall = MeshBuilder.Sphere(0.5f, 18, 10);
    private static readonly Mesh UnitTube = MeshBuilder.Cylinder(0.5f, 1f, 18);

    // The paint lives in the vertex colours; one white material serves every aircraft.
    private static readonly Material Paint = new("aircraft paint", Color.White);

    /// <summary>Builds the sketch under <paramref name="model"/>; returns the node objects by path ("" is the model itself).</summary>
    public static Dictionary<string, Transform> Build(ModelSketch sketch, Transform model, string name)
    {
        var nodes = new Dictionary<string, Transform> { [""] = model };
        foreach (ModelNode n in sketch.Nodes)
        {
            int slash = n.Path.LastIndexOf('/');
            string parentPath = slash < 0 ? "" : n.Path[..slash];
            var go = new GameObject(slash < 0 ? n.Path : n.Path[(slash + 1)..], nodes[parentPath]);
            go.Transform.LocalPosition = n.Pivot - sketch.PivotOf(parentPath);
            nodes[n.Path] = go.Transform;
        }

        var builders = new Dictionary<string, MeshBuilder>();
        foreach (ModelPart p in sketch.Parts)
        {
            if (!builders.TryGetValue(p.Node, out MeshBuilder? b)) builders[p.Node] = b = new MeshBuilder();
            b.Add(UnitMesh(p.Shape), p.Color, p.Center - sketch.PivotOf(p.Node), p.Euler, p.Size);
        }
        foreach (var (path, b) in builders)
        {
            var r = nodes[path].GameObject.AddComponent<MeshRenderer>();
            r.Mesh = b.Build(path.Length == 0 ? name : $"{name}/{path}");
            r.Material = Paint;
        }
        return nodes;
    }

    private static Mesh UnitMesh(PartShape shape) => shape switch
    {
        PartShape.Box => UnitBox,
        PartShape.Ball => UnitBall,
        _ => UnitTube,
    };
}
