using Glidepath.Engine;

namespace Glidepath.Game.Tests.Common;

/// <summary>A class whose reset forgets one of its two statics.</summary>
public static class LeakyStatics
{
    public static int kept = 3;
    public static bool forgotten;

    internal static void ResetStatics() => kept = 3;
}

public class StaticsResetTests
{
    // Statics that may outlive a reset, with the reason.
    private static readonly HashSet<string> SafeToKeep =
    [
        "PictureCache.Cache",      // pictures painted once per process; a scene only reads them
        "PictureCache.paintTicks", // total paint time, a build diagnostic
        "AircraftMeshes.MergedMeshes", // aircraft meshes, merged once per process and shared by every scene
        "AircraftEffects.blobMesh",    // the shadow blob's quad, made once and shared by every aircraft
        "AircraftEffects.blobTexture", // and its picture
    ];

    [Fact]
    public void Every_game_static_is_restored_by_the_reset_after_a_level_was_played()
    {
        List<string> unrestored = StaticsAudit.Unrestored(typeof(GameStatics).Assembly, GameStatics.ResetAll, PlayLevelOne, SafeToKeep);
        Assert.Empty(unrestored);
    }

    [Fact]
    public void A_static_the_reset_forgets_is_named()
    {
        List<string> unrestored = StaticsAudit.Unrestored(typeof(LeakyStatics).Assembly, LeakyStatics.ResetStatics, () => { }, new HashSet<string>());
        Assert.Contains("LeakyStatics.forgotten", unrestored);
        Assert.DoesNotContain("LeakyStatics.kept", unrestored);
    }

    private static void PlayLevelOne()
    {
        Log.ConsoleEnabled = false;
        var input = new ScriptedInput();
        using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = input });
        rt.Boot(GameScenes.FirstLevel);
        var loop = new HeadlessLoop(rt);
        loop.RunSeconds(2f);
        input.PressKey(Key.Escape);
        loop.Step();
        loop.RunSeconds(0.5f);
    }
}
