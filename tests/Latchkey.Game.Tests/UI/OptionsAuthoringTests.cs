/*
 * Loads one room from YAML text, with two of the game's own asset files beside it, and drives the
 * options window, the mixer and a sound player in a single headless run. A slider or Options.inst
 * changes a value, and the test reads the effect back from the mixer in decibels. The scene text
 * refers to objects by path and to handlers by name, so renaming an object there means changing
 * the references and the lookups in the test as well.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.UI;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

/// <summary>The options and sound players as a scene file writes them, with the game's own mixer and a sound.</summary>
public sealed class OptionsAuthoringTests : IDisposable
{
    /// <summary>
    /// playOnAwake is off for the Lock source, so finding it playing later shows that PlayRand
    /// started it.
    /// </summary>
    private const string Scene = """
        scene: Room
        objects:
          - name: Sound
            components:
              - type: MixerOptListener
                soundsMixer: audio/sounds.mixer.yaml
              - type: PersistObject
          - name: UI
            components:
              - type: PersistObject
            children:
              - name: Window
                components:
                  - type: OptionsWindow
                    musicVol: UI/Window/Music
                    debugObjects: [UI/Window/Debug]
                    debugClickThreshold: 2
                children:
                  - name: Music
                    components:
                      - type: UI.Slider
                        onValueChanged:
                          - { target: UI/Window, component: OptionsWindow, method: OnMusicSliderChanged }
                  - name: Debug
                    active: false
          - name: Lock
            components:
              - type: AudioSource
                playOnAwake: false
                output: audio/sounds.mixer.yaml#snd
              - type: PlaySound
                idName: lock
                source: Lock
                randSounds:
                  - { name: tick, rollByZero: true, clips: [audio/click.yaml, audio/click.yaml] }
        """;

    private readonly TempContent content = new TempContent("Room", Scene).WithGameFile("audio/sounds.mixer.yaml").WithGameFile("audio/click.yaml");
    private readonly HeadlessHost host;

    public OptionsAuthoringTests() => host = content.Start();

    public void Dispose() => content.Dispose();

    [Fact]
    public void The_game_mixer_the_window_and_a_sound_player_work_as_authored()
    {
        host.LoadScene("Room");
        host.Step(2);
        var mixer = MixerOptListener.inst!.soundsMixer!;
        Assert.Equal("Master/snd", MixerOptListener.SoundEffectsGroup?.Path);

        OptionsWindow.inst!.Show();
        // Setting Value runs the handler wired in the scene text; half volume reaches the mixer as
        // 20 * log10(0.5), about -6.0206 dB.
        GameObject.Find("UI/Window/Music")!.GetComponent<Slider>()!.Value = 0.5f;
        Assert.True(mixer.GetFloat("VolMus", out var music));
        Assert.Equal(-6.0206f, music, 0.001f);
        // Full mute is the float 1 and puts VolAll at -80 dB.
        Options.inst.mute.Value = 1f;
        Assert.True(mixer.GetFloat("VolAll", out var all));
        Assert.Equal(-80f, all);

        // Three clicks are needed because the count has to pass the threshold of 2, not just reach
        // it.
        for (var i = 0; i < 3; i++)
        {
            OptionsWindow.inst.UpClickCounter();
        }

        Assert.NotNull(GameObject.Find("UI/Window/Debug"));

        var player = PlaySound.GetById("lock")!;
        player.PlayRand("tick");
        Assert.True(player.IsPlaying("tick"));
        Assert.Equal("Master/snd", player.source!.OutputAudioMixerGroup?.Path);
        Assert.Empty(host.Problems);
    }
}
