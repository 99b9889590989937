using Glidepath.Engine;

namespace Glidepath.Game;

/// <summary>A checkpoint marker: the aircraft flying through it counts a pickup, turns it green and removes it 0.1 s later.</summary>
public sealed class destroy_this : Behaviour
{
    /// <summary>The marker's slot in the chain (0 to 3).</summary>
    public int this_number;

    /// <summary>The marker has not been touched yet.</summary>
    public bool play_once = true;

    internal static readonly Color Touched = new(0f, 1f, 0f, 1f);

    /// <summary>Delay between the touch and the marker's removal.</summary>
    internal const float RemoveDelay = 0.1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != "Player" || !play_once) return;
        play_once = false;
        Invoke(nameof(destroy_this_obj), RemoveDelay);
        Follow_Checkpoints? chain = Follow_Checkpoints.Chk_instance;
        if (IsAlive(chain)) chain!.activate_checkpoint(this_number);
        Game_Manager.sprite_obj_count += 1;
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        GetComponent<MeshRenderer>()?.Material?.SetColor(Material.ColorProperty, Touched);
        LevelSound.PlayCollectSound();
    }

    public void destroy_this_obj()
    {
        play_once = true;
        Destroy(GameObject);
    }
}
