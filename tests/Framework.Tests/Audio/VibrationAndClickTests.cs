/*
 * Checks vibration, the click sound of buttons and the audio toggles against a fake native plug-in
 * and simulated taps. NativeVibration.Install puts in a plug-in that records its calls, so a test
 * can tell a call that reached the device side from one dropped on the way. Button and Toggle
 * build tappable objects on a canvas, and the effects of a tap are then read from the audio
 * groups, the listener volume, the stored settings and AdsInterop.
 */
using Kelmo.Audio;
using Kelmo.Platform;
using Kelmo.Tests.UI;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Tests.Audio;

public class VibrationAndClickTests
{
    [Fact]
    public void Vibration_switched_off_calls_nothing_and_switched_on_reaches_the_plug_in()
    {
        string root;
        // The files are kept and the root remembered, so the second run below opens the same
        // stored settings and can prove that the choice outlives the run.
        using (var run = Run.Start(new Run.Setup { KeepFiles = true }))
        {
            root = run.Root;
            var plugIn = NativeVibration.Install();
            // Stored before vibration is first used in this run, so it comes up switched off.
            StoredSettings.SetInt("vibroEnabled", 0);
            Vibration.Vibrate(20);
            Assert.False(Vibration.IsEnabled());
            Assert.Empty(plugIn.Calls);
            var heard = new List<bool>();
            Vibration.OnVibroEnabled += heard.Add;
            Vibration.SetEnabled(true, true);
            Vibration.Vibrate(20);
            Vibration.VibratePattern([0, 100, 50]);
            Vibration.Cancel();
            // The 20 ms request made while switched off is missing here, and Cancel reaches the
            // plug-in under the name Stop.
            Assert.Equal(["Vibrate 20", "VibratePattern 0,100,50", "Stop"], plugIn.Calls);
            Assert.Equal([true], heard);
            run.Step();
        }
        using (var again = Run.Start(new Run.Setup { Root = root }))
        {
            Assert.True(Vibration.IsEnabled());
        }
    }

    [Fact]
    public void Without_the_plug_in_vibration_falls_silent_for_the_run_after_one_error()
    {
        using var run = Run.Start();
        PluginBridge.Unregister(NativeVibration.ClassName);
        Vibration.Vibrate(20);
        Vibration.Vibrate(20);
        // Two calls, one error: the first failure shuts vibration off and the second call is
        // dropped without trying the plug-in.
        Assert.Single(run.Problems, e => e.Text.StartsWith("Vibration: ", StringComparison.Ordinal) &&
            e.Text.Contains("MissingPluginClassException", StringComparison.Ordinal) && e.Text.Contains("com.viruzidozedu.nativevibration.Vibration class not found!", StringComparison.Ordinal));
        var heard = new List<bool>();
        Vibration.OnVibroEnabled += heard.Add;
        // Listeners still hear true, but the answer stays false, because the failure outweighs the
        // switch until the run ends.
        Vibration.SetEnabled(true, false);
        Assert.False(Vibration.IsEnabled());
        Assert.Equal([true], heard);
        // Installing the plug-in now is too late; it isn't looked for again in this run.
        var plugIn = NativeVibration.Install();
        Vibration.Vibrate(20);
        Assert.Empty(plugIn.Calls);
    }

    [Fact]
    public void Vibration_reaches_the_plug_in_only_on_android()
    {
        using var run = Run.Start(RuntimePlatform.IPhonePlayer);
        var plugIn = NativeVibration.Install();
        Vibration.Vibrate(20);
        Assert.Empty(plugIn.Calls);
    }

    private static SceneObject Button(string name, float x = 0)
    {
        var canvas = CanvasConstructor.CreateCanvas("Menu", RenderMode.ScreenSpaceOverlay, 10);
        var o = CanvasConstructor.AddObject(name, canvas, out _, new Vector4(0.5f, 0.5f, 0.5f, 0.5f),
            new Rect(x, 0, 200, 100), 0.5f, 0.5f);
        o.AddComponent<Image>();
        return o;
    }

    [Fact]
    public void A_tap_on_a_button_plays_the_click_sound_even_while_paused_and_vibrates()
    {
        using var run = Run.Start();
        var plugIn = NativeVibration.Install();
        Sounds.Add("Button - Click", 0.3f);
        var button = Button("Play");
        var click = button.AddComponent<ButtonClickSound>();
        run.Step();
        // The pause comes before the tap, so the click has to start and finish while other audio
        // is held.
        AudioControllerBase.Pause(true);
        run.Tap(click);
        var fx = AudioControllerBase.GetGroup(AudioGroupSettings.FX);
        var sound = Assert.Single(fx.GetAllPlaying());
        Assert.Equal("Button - Click", sound.Clip()!.name);
        Assert.True(sound.IgnoreListenerPause());
        Assert.Equal(["Vibrate 20"], plugIn.Calls);
        // The clip lasts 0.3 s, so an empty group after 0.5 s shows that it ran to its end despite
        // the pause.
        run.Seconds(0.5f);
        Assert.Empty(fx.GetAllPlaying());
    }

    private static AudioToggle Toggle(AudioToggle.Toggles type)
    {
        // Types one apart in value sit 300 units apart while a button is 200 wide, so a tap meets
        // one toggle only.
        var o = Button(type.ToString(), ((int)type - 2) * 300);
        // The object is off while the component is added, so it becomes active only with its
        // ToggleType already set.
        o.SetActive(false);
        var toggle = o.AddComponent<AudioToggle>();
        toggle.ToggleType = type;
        o.SetActive(true);
        return toggle;
    }

    [Fact]
    public void Audio_toggles_show_the_state_and_change_it_only_when_tapped()
    {
        using var run = Run.Start();
        var music = AudioControllerBase.GetGroup(AudioGroupSettings.MUSIC);
        music.Mute(true, false);
        var musicToggle = Toggle(AudioToggle.Toggles.Music);
        var sounds = Toggle(AudioToggle.Toggles.Sounds);
        var deprecated = Toggle(AudioToggle.Toggles.MusicDeprecated);
        run.Step();
        Assert.False(deprecated.sceneObject.activeSelf);
        // The toggle is on when the music is muted, and showing that state must not change the
        // mute itself.
        Assert.True(musicToggle.toggle!.isOn);
        Assert.True(music.IsMuted());

        run.Tap(sounds);
        Assert.Equal(0f, AudioListener.volume);
        // The default of 1 makes a missing key fail the check, so 0 proves the volume was written.
        Assert.Equal(0f, StoredSettings.GetFloat("KelmoMainVolume", 1));
        Assert.True(AdsInterop.muteSounds);
        run.Tap(sounds);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AdsInterop.muteSounds);
    }
}
