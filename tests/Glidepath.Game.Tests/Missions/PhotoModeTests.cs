/*
 * Takes photo mode through one continuous session in a paused level, so each stage starts from the
 * state the previous one left: refused while the level runs, entered from the pause panel, orbit
 * by keys, free flight, one photo, then out by the back key. The aircraft's position and a
 * snapshot of the preferences are taken once the level is paused and compared again after leaving,
 * which shows that the level was handed back unchanged. Moving a stage, or dropping a wait between
 * input and assertion, upsets the stages after it.
 */
using System.Numerics;
using Glidepath.Engine;
using Glidepath.Game.Tests.FrontEnd;

namespace Glidepath.Game.Tests.Missions;

public class PhotoModeTests
{
    public PhotoModeTests() => GameStatics.ResetAll();

    /// <summary>
    /// Inactive objects are searched too, since the object wanted may be hidden, and a name that is
    /// not found throws.
    /// </summary>
    private static GameObject Find(FrontWorld w, string name) =>
        w.Runtime.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<Transform>(true)).First(t => t.GameObject.Name == name).GameObject;

    [Fact]
    public void Photo_mode_opens_from_the_pause_flies_its_own_camera_takes_a_photo_and_hands_back_the_paused_level_unchanged()
    {
        using var w = new FrontWorld("Level1");
        w.Seconds(3f);
        Game_Manager gm = Game_Manager.instance!;
        PhotoMode photo = Find(w, PhotoModeBuilder.CameraName).GetComponent<PhotoMode>()!;
        // Not from a running level: only the pause panel's button starts it.
        photo.Enter();
        Assert.False(photo.Active);

        w.Input.PressKey(Key.Escape);
        w.Seconds(0.1f);
        Assert.True(Game_Manager.isPause);
        HeliController hc = gm.hel!;
        Camera flightView = hc.All_camera[hc.camera_Index];
        Assert.True(flightView.Enabled);
        Vector3 aircraftAt = hc.Transform.Position;
        // Taken after the pause, so anything that pausing itself writes is not held against photo
        // mode.
        byte[] profileBefore = w.Runtime.Prefs.Snapshot();

        Find(w, PausePanel.PhotoName).GetComponent<Button>()!.Click();
        w.Seconds(0.1f);
        Assert.True(photo.Active);
        Assert.False(gm.pauseDialogue!.ActiveSelf);
        Assert.True(photo.panel!.ActiveSelf);
        Assert.False(flightView.Enabled);
        Assert.True(photo.photoCamera!.Enabled);

        // Orbit by keys: the camera swings round the aircraft at the same distance.
        Transform cam = photo.photoCamera.Transform;
        float distance = Vector3.Distance(cam.Position, aircraftAt);
        Vector3 before = cam.Position;
        w.Input.HoldKey(Key.Right);
        w.Seconds(0.5f);
        w.Input.ReleaseKey(Key.Right);
        Assert.True(Vector3.Distance(before, cam.Position) > 1f);
        // The distance need only agree to one decimal place, but the check above demands more than
        // 1 unit of travel, so a camera that stands still cannot pass.
        Assert.Equal(distance, Vector3.Distance(cam.Position, aircraftAt), 1);

        // Free camera: W flies it forward.
        w.Input.PressKey(Key.Tab);
        w.Seconds(0.05f);
        Assert.False(photo.Orbiting);
        before = cam.Position;
        // Kept from before the key is held, so the dot product counts only travel along the old
        // forward direction, not sideways drift.
        Vector3 ahead = cam.Forward;
        w.Input.HoldKey(Key.W);
        w.Seconds(0.5f);
        w.Input.ReleaseKey(Key.W);
        Assert.True(Vector3.Dot(cam.Position - before, ahead) > 3f);

        var rendering = w.Runtime.FindSystem<RenderingSystem>()!;
        w.Input.PressKey(Key.Space);
        w.Seconds(0.05f);
        Assert.Equal(1, photo.Photos);
        Assert.True(rendering.PictureWithoutInterface);
        Assert.StartsWith("glidepath-", rendering.PictureRequest);

        // The back key leaves photo mode only: the level stays paused with its panel and its view.
        w.Input.PressKey(Key.Escape);
        w.Seconds(0.1f);
        Assert.False(photo.Active);
        Assert.True(Game_Manager.isPause);
        Assert.True(gm.pauseDialogue.ActiveSelf);
        Assert.True(flightView.Enabled);
        Assert.False(photo.photoCamera.Enabled);
        Assert.Equal(aircraftAt, hc.Transform.Position);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(profileBefore, w.Runtime.Prefs.Snapshot());

        // And the next back key resumes the level as ever.
        w.Input.PressKey(Key.Escape);
        w.Seconds(0.1f);
        Assert.False(Game_Manager.isPause);
    }
}
