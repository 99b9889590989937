using System.Collections;
using System.Numerics;
using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>The free-fuel button: breathes in scale and fills the tank after a rewarded video.</summary>
public sealed class FreeFuelAdd : Behaviour
{
    /// <summary>The pulse is growing (true) or shrinking (false).</summary>
    public bool isAdd = true;

    /// <summary>The panel of the loaded level.</summary>
    public static FreeFuelAdd? Instance;

    private static readonly WaitForSeconds PulseWait = new(0.025f);
    private Action? refill;

    internal static void ResetStatics() => Instance = null;

    protected override void OnCreate()
    {
        Instance = this;
        StartRoutine(Pulse());
    }

    private IEnumerator Pulse()
    {
        while (true)
        {
            float step = isAdd ? 0.01f : -0.01f;
            Transform.LocalScale += new Vector3(step, step, step);
            yield return PulseWait;
        }
    }

    protected override void OnUpdate()
    {
        float x = Transform.LocalScale.X;
        if (x >= 1.25f && isAdd) isAdd = false;
        else if (x <= 1.0f && !isAdd) isAdd = true;
    }

    /// <summary>Asks for a rewarded video; a watched video fills the tank.</summary>
    public void FuelAdd()
    {
        Log.Info("免费添加油量");
        // The reward may arrive after the level has gone; only a running level's tank is filled.
        refill ??= () =>
        {
            Game_Manager? level = Game_Manager.instance;
            if (IsAlive(level)) level!.bonus_fuel_granted(11);
        };
        LevelHost.OpenVideo(refill);
    }
}
