using System.Reflection;
using System.Runtime.CompilerServices;
using Glidepath.Engine;

namespace Glidepath.Game.Tests.Common;

/// <summary>
/// What a scene made stays on the scene: the only statics of the game that hold scene objects,
/// or the records the scene builders return, are the singletons the game's rules name.
/// </summary>
public class SceneStaticsTests
{
    // The rules' own singletons, set by each behaviour as it is created.
    private static readonly HashSet<string> RuleSingletons =
    [
        "Game_Manager.instance", "Menu_Manager.instance", "Store_Manager.instance", "plane_activator.instance",
        "Follow_Checkpoints.Chk_instance", "Constant.instance", "PlaySound.instance", "FreeFuelAdd.Instance",
        "RewardPackPanel.Instance", "UnlockMoreLevels.Instance", "LocalizationManager._instance", // the last behind GetInstance
    ];

    [Fact]
    public void Only_the_rules_singletons_keep_scene_objects_in_statics()
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        Assembly game = typeof(GameStatics).Assembly;
        var found = new List<string>();
        foreach (Type t in game.GetTypes())
        {
            if (t.GetCustomAttribute<CompilerGeneratedAttribute>() != null) continue;
            foreach (FieldInfo f in t.GetFields(all))
            {
                // Tables set once (readonly) are data, not something a scene left behind.
                if (f.IsLiteral || f.IsInitOnly || !HoldsWhatASceneMade(f.FieldType, game)) continue;
                string name = t.Name + "." + (f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal) ? f.Name[1..f.Name.IndexOf('>')] : f.Name);
                if (!RuleSingletons.Contains(name)) found.Add(name);
            }
        }
        Assert.Empty(found);
    }

    // Scene objects and behaviours, and the records the game's scene builders return (level data, world and aircraft parts …).
    private static bool HoldsWhatASceneMade(Type type, Assembly game) =>
        typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)
        || (type.Assembly == game && type.IsClass && !typeof(Delegate).IsAssignableFrom(type));
}
