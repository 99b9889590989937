using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The seagull of the bird strike: it flies straight at the selected aircraft's target point at 5 units per scaled second.</summary>
public sealed class segal_mov : Behaviour
{
    /// <summary>The point to fly at, one per aircraft number 0 to 6.</summary>
    public List<Transform?> target_obj = new();

    /// <summary>The chosen point.</summary>
    public Transform? target;

    /// <summary>The seagull moves.</summary>
    public bool mov;

    internal const float FlightSpeed = 5f;

    protected override void OnStart()
    {
        int n = Store_Manager.plane_number;
        if (n is >= 0 and <= 6 && n < target_obj.Count) target = target_obj[n];
        mov = LevelIsPlaying();
    }

    protected override void OnUpdate()
    {
        // The seagull flies whenever the level is playing: a life balance charged down to 0
        // would otherwise leave it standing and the intro without an end.
        mov = LevelIsPlaying();
        if (mov) transform_towards_target();
    }

    /// <summary>Moves straight toward the target by at most 5 × frame time, never past it.</summary>
    public void transform_towards_target()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        System.Numerics.Vector3 to = target.Position - Transform.Position;
        float step = FlightSpeed * Time.DeltaTime, left = to.Length();
        Transform.Position = left <= step ? target.Position : Transform.Position + to * (step / left);
    }

    private static bool LevelIsPlaying()
    {
        Game_Manager? gm = Game_Manager.instance;
        return IsAlive(gm) && gm!.isPlaying && !Game_Manager.isPause && !Game_Manager.isFailed;
    }
}
