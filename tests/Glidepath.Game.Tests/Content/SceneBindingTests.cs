/*
 * Boots each scene of the build list and expects RequiredFields to find nothing missing, then
 * boots a small scene with known gaps to prove that the check can fail.
 */
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Content;

/// <summary>A behaviour with one field of each kind the check looks at.</summary>
public sealed class NeedsParts : Behaviour
{
    [Required] public GameObject? panel;
    /// <summary>
    /// Starts as an empty list and not as null, so it exercises the empty case.
    /// </summary>
    [Required] public List<GameObject?> steps = new();
    [Required] public Label? caption;
    public GameObject? optional;
}

public class SceneBindingTests
{
    /// <summary>
    /// Runs before each case, so a scene is not built on statics left by the one before.
    /// </summary>
    public SceneBindingTests() => GameStatics.ResetAll();

    public static TheoryData<int> BuildIndices => new(GameScenes.BuildList.Select(d => d.Index));

    [Theory]
    [MemberData(nameof(BuildIndices))]
    public void Every_required_field_is_bound_when_the_scene_is_built(int buildIndex)
    {
        using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList });
        rt.Boot(buildIndex);
        Assert.Empty(RequiredFields.Missing(rt.Scenes.Active));
    }

    [Fact]
    public void A_required_field_left_null_and_a_required_list_left_empty_are_named()
    {
        var defs = new[]
        {
            new SceneDefinition(0, "unbound", () =>
            {
                var root = new GameObject("root");
                // Placed under a parent so that the reported path must include both names.
                NeedsParts parts = new GameObject("child", root.Transform).AddComponent<NeedsParts>();
                // Bound on purpose: caption must not be reported, and neither must optional, which
                // is null but not marked as required.
                parts.caption = new GameObject("caption").AddComponent<Label>();
            }),
        };
        using var rt = new EngineRuntime(new EngineOptions { BuildList = defs });
        rt.Boot(0);
        Assert.Equal(["root/child: NeedsParts.panel is null", "root/child: NeedsParts.steps is empty"], RequiredFields.Missing(rt.Scenes.Active));
    }
}
