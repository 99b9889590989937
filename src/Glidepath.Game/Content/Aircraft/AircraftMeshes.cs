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

    private static readonly string[] HiddenAtStart = [CockpitModels.InteriorNode, CockpitModels.InsideCrackNode, CockpitModels.OutsideCrackNode];

    // Each moving part's merged mesh by name ("aircraft/path"), merged once per process: an
    // aircraft's sketch never changes and nothing alters its meshes, so every scene that shows
    // it (the menu, the store, each level) draws the same ones.
    private static readonly Dictionary<string, Mesh> MergedMeshes = new();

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

        foreach (var (path, mesh) in Merged(sketch, name))
        {
            var r = nodes[path].GameObject.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = Paint;
        }
        // The cockpit's inside shows only in the cockpit view, and a bird strike's cracks only after one.
        foreach (string hidden in HiddenAtStart)
        {
            if (nodes.TryGetValue(hidden, out Transform? t)) t.GameObject.SetActive(false);
        }
        return nodes;
    }

    // The merged mesh of every node that has parts, in the order the parts first name the nodes.
    private static List<(string Path, Mesh Mesh)> Merged(ModelSketch sketch, string name)
    {
        var paths = new List<string>();
        foreach (ModelPart p in sketch.Parts)
        {
            if (!paths.Contains(p.Node)) paths.Add(p.Node);
        }
        var result = new List<(string, Mesh)>(paths.Count);
        foreach (string path in paths)
        {
            string key = MeshName(name, path);
            if (!MergedMeshes.TryGetValue(key, out Mesh? mesh))
            {
                var b = new MeshBuilder();
                foreach (ModelPart p in sketch.Parts)
                {
                    if (p.Node == path) b.Add(UnitMesh(p.Shape), p.Color, p.Center - sketch.PivotOf(p.Node), p.Euler, p.Size);
                }
                MergedMeshes[key] = mesh = b.Build(key);
            }
            result.Add((path, mesh));
        }
        return result;
    }

    private static string MeshName(string aircraft, string path) => path.Length == 0 ? aircraft : $"{aircraft}/{path}";

    private static Mesh UnitMesh(PartShape shape) => shape switch
    {
        PartShape.Box => UnitBox,
        PartShape.Ball => UnitBall,
        _ => UnitTube,
    };
}
