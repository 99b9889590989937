/*
 * Checks that instantiating an object in mid-play gives a copy whose running state is its own. A
 * template with an animation, camera, particle emitter, sound source and mesh renderer runs for
 * two frames and is then cloned. The later steps change one of the two objects and read the other,
 * so the expected numbers depend on the order of the steps and on how many frames each runs.
 */
using System.Numerics;

namespace Glidepath.Engine.Tests.Rendering;

/// <summary>Copies of objects made in play (explosions, aircraft) get their own playback, sound and registry places.</summary>
public class CloneTests
{
    [Fact]
    public void Clones_play_and_register_on_their_own()
    {
        GameObject? template = null;
        AudioSource? src = null;
        Engine.Animations.Animation? anim = null;
        using var scene = new TestScene(() =>
        {
            template = new GameObject("Wreck");
            new GameObject("Part", template.Transform);
            anim = template.AddComponent<Engine.Animations.Animation>();
            anim.AddClip(new AnimationClip("idle", 1f, WrapMode.Loop));
            anim.AddClip(new AnimationClip("sink", 1f).SetPositionKeys("Part", (0f, Vector3.Zero), (1f, new Vector3(0f, -4f, 0f))));
            anim.Play("sink");   // asked while the scene is built: wins over the default clip
            template.AddComponent<Camera>();
            template.AddComponent<ParticleEmitter>().Apply(ParticlePreset.Explosion);
            src = template.AddComponent<AudioSource>();
            src.Clip = AudioClip.Silence("boom", 2f, 8000);
            src.Play();
            var mr = template.AddComponent<MeshRenderer>();
            mr.Material = new Material("hull", Color.White);
        });
        var dev = new RecordingAudioDevice();
        // The build callback has already called Play on the source, before this device is in
        // place; the sound must still reach the device in the frames that follow.
        scene.Runtime.GetSystem<AudioSystem>().Device = dev;
        scene.Run(2);
        Assert.True(anim!.IsPlaying("sink"));
        Assert.True(src!.IsPlaying);

        GameObject clone = Component.Instantiate(template!);
        scene.Run(1);
        Engine.Animations.Animation cloneAnim = clone.GetComponent<Engine.Animations.Animation>()!;
        RenderingSystem rs = scene.Runtime.GetSystem<RenderingSystem>();
        // One camera from the template and one from the clone: the copy has to register itself,
        // not only exist.
        Assert.Equal(2, rs.Cameras.Count);
        Assert.Equal(2, rs.ParticleEmitters.Count);
        Assert.Equal(2, scene.Runtime.GetSystem<AnimationSystem>().Count);
        Assert.Equal(60, clone.GetComponent<ParticleEmitter>()!.ParticleCount);
        // The clone carries on from the template's time and moves its own part.
        Assert.Equal(-3f, template!.Transform.Find("Part")!.LocalPosition.Y, 4);
        // The clip sinks 4 units in 1 second, so -3 is clip time 0.75 s. A clone that started from
        // zero would be higher after its single frame.
        Assert.Equal(-3f, clone.Transform.Find("Part")!.LocalPosition.Y, 4);
        cloneAnim.Stop();
        scene.Run(1);
        // One more frame adds 0.25 s: the template reaches the clip's end at -4 while the stopped
        // clone stays at -3.
        Assert.Equal(-4f, template.Transform.Find("Part")!.LocalPosition.Y, 4);
        Assert.Equal(-3f, clone.Transform.Find("Part")!.LocalPosition.Y, 4);
        // The clone's source does not share the template's sound; it plays when asked.
        AudioSource cloneSrc = clone.GetComponent<AudioSource>()!;
        Assert.False(cloneSrc.IsPlaying);
        // Single also fails if the clone had started a second "boom".
        Assert.Same(src, dev.Current.Single(v => v.Clip.Name == "boom").Source);
        cloneSrc.Play();
        scene.Run(1);
        Assert.Equal(2, dev.Current.Count(v => v.Clip.Name == "boom"));

        clone.GetComponent<MeshRenderer>()!.Color = Color.Red;
        Assert.Equal(Color.White, template.GetComponent<MeshRenderer>()!.Color);
    }
}
