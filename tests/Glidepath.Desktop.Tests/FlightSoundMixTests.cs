using Glidepath.Desktop.Audio;
using Glidepath.Engine;
using Glidepath.Game;

namespace Glidepath.Desktop.Tests;

/// <summary>The engine heard in the desktop's own mix follows the throttle and the boost.</summary>
public class FlightSoundMixTests
{
    // One aircraft of each engine family: single propeller, twin, jet, helicopter.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_engine_grows_louder_in_the_recorded_mix_with_the_throttle_and_again_with_boost(int aircraft)
    {
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        GameStatics.ResetAll();
        try
        {
            var mixer = new SoftwareMixer();
            using var rt = new EngineRuntime(new EngineOptions { BuildList = GameScenes.BuildList, Input = new ScriptedInput() });
            // Level 1 paid for and the music switched off: what is mixed is the aircraft.
            rt.Prefs.SetInt("level_played", 1);
            rt.Prefs.SetInt("health_Index", 50000);
            rt.Prefs.SetInt(ProfileKeys.BackgroundSound, 0);
            Store_Manager.plane_number = aircraft;
            rt.GetSystem<AudioSystem>().Device = new MixerAudioDevice(mixer);
            rt.Boot(GameScenes.FirstLevel);
            var loop = new HeadlessLoop(rt);
            var buffer = new float[2 * SoftwareMixer.OutputRate / 60];

            // Mixes one second, a frame's worth of samples after each frame, as --record-audio does.
            double Loudness()
            {
                double sum = 0;
                for (int f = 0; f < 60; f++)
                {
                    loop.Step();
                    mixer.Mix(buffer);
                    foreach (float x in buffer) sum += x * x;
                }
                return Math.Sqrt(sum / (60.0 * buffer.Length));
            }

            loop.Step();
            HeliController hel = Game_Manager.instance!.hel!;
            // The wind is kept out of the mix, so the engine alone is measured; the spoken prompts of the start are over by 8 s.
            hel.GetComponent<FlightSound>()!.wind!.Mute = true;
            for (int s = 0; s < 8; s++) Loudness();
            double idle = Loudness();

            hel.Throttle!.Value = 1f;
            for (int s = 0; s < 3; s++) Loudness();
            double full = Loudness();

            hel.boostButton();
            for (int s = 0; s < 4; s++) Loudness();
            double boost = Loudness();

            Assert.True(idle > 0.005, $"the idle engine is not heard (rms {idle:0.0000})");
            // At full throttle the engine is at least 5 dB louder than at idle, at full boost at least 10 dB.
            Assert.True(full > idle * 1.8, $"idle rms {idle:0.0000}, full throttle rms {full:0.0000}");
            Assert.True(boost > idle * 3.16, $"idle rms {idle:0.0000}, full boost rms {boost:0.0000}");
        }
        finally
        {
            Log.ConsoleEnabled = console;
            GameStatics.ResetAll();
        }
    }
}
