/*
 * Builds a small audio test scene inside the callback given to SceneWorld, then points the
 * runtime's AudioSystem at a recording device. Tests advance it with Frames, inspect the exposed
 * sources and device, and dispose it to release the world.
 */
using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game.Tests.Publisher;

namespace Glidepath.Game.Tests.Audio;

/// <summary>A scene with a camera and the sound manager built as the game builds it, heard by a recorder.</summary>
internal sealed class SoundWorld : IDisposable
{
    public SoundWorld(Action? beforeBuild = null, string? prefsPath = null)
    {
        World = new SceneWorld(prefsPath: prefsPath, build: () =>
        {
            // Runs before any object below is created, so a test can add its own first, as
            // SubtitleTests does with its canvas and subtitle panel.
            beforeBuild?.Invoke();
            Camera = new GameObject("Main Camera") { Tag = "MainCamera" }.Transform;
            Camera.Position = new Vector3(1, 2, 3);
            Sound = SoundManagerBuilder.Create(Camera, SoundClips.LevelMusic);
            var aircraft = new GameObject("aircraft");
            Engine = SoundManagerBuilder.CreateLoop(aircraft, SoundClips.FlightWind);
            // CreateLoop was given the wind clip, so this replaces it; otherwise Engine and Wind
            // would carry the same sound.
            Engine.Clip = SoundClips.Engine(SoundClips.EngineLight, AircraftKind.LowWing);
            Wind = SoundManagerBuilder.CreateLoop(aircraft, SoundClips.FlightWind);
            SoundManagerBuilder.AddPlaneSource(Sound, Engine);
            SoundManagerBuilder.AddFlySource(Sound, Wind);
        });
        // Device is already set here, because property initializers run before the constructor
        // body.
        World.Runtime.GetSystem<AudioSystem>().Device = Device;
    }

    public SceneWorld World { get; }

    public RecordingAudioDevice Device { get; } = new();

    public Transform Camera { get; private set; } = null!;

    public PlaySound Sound { get; private set; } = null!;

    public AudioSource Engine { get; private set; } = null!;

    public AudioSource Wind { get; private set; } = null!;

    public AudioSource Music => Sound.awakeAudioSources[0]!;

    public void Frames(int n) => World.Frames(n);

    public void Dispose() => World.Dispose();
}
