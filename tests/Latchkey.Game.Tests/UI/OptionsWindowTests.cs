/*
 * Tests the options window, the options bar and the component that hides the bar, on an interface
 * tree built in code. The nested Ui class assembles that tree and connects the controls to the
 * window's handlers, so setting a slider or toggle in a test takes the same route as a player's
 * input. The results show up in Options.inst, the stored preferences, Time.TimeScale and the
 * active state of objects. Preferences that should affect the starting values have to be set
 * before Ui is constructed.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class OptionsWindowTests : IDisposable
{
    private readonly QuestHost quest = new();

    public void Dispose() => quest.Dispose();

    /// <summary>The interface root as the game has it: UI/Window (the options window) and UI/Canvas/OptionsBar.</summary>
    internal sealed class Ui
    {
        /// <summary>
        /// Builds the children before the components that refer to them: the window and the bar are
        /// passed to AddComponent with their fields already filled, so nothing they need is missing
        /// when they are attached.
        /// </summary>
        public Ui()
        {
            var root = new GameObject("UI");
            var window = Child(root, "Window");
            Music = Child(window, "Music").AddComponent<Slider>();
            Sounds = Child(window, "Sounds").AddComponent<Slider>();
            Tilt = Child(window, "Tilt").AddComponent<Toggle>();
            Debug = Child(window, "Debug");
            // Starts hidden, so that the click test can see it appear.
            Debug.SetActive(false);
            Window = (OptionsWindow)window.AddComponent(new OptionsWindow
            {
                musicVol = Music, soundsVol = Sounds, accelerometerToggle = Tilt, debugObjects = [Debug], debugClickThreshold = 3,
            });
            // These three lines stand in for the handler entries of a scene file; without them,
            // moving a control would not reach the window.
            Music.onValueChanged.AddListener(Window.OnMusicSliderChanged);
            Sounds.onValueChanged.AddListener(Window.OnSoundsSliderChanged);
            Tilt.onValueChanged.AddListener(Window.OnUseAccelerationToggleChange);

            var bar = Child(Child(root, "Canvas"), "OptionsBar");
            MuteImage = Child(bar, "Mute").AddComponent<Image>();
            MutedIcon = Child(bar, "Muted");
            UnmutedIcon = Child(bar, "Unmuted");
            Bar = (OptionsBar)bar.AddComponent(new OptionsBar { muteImg = MuteImage, mutedIcon = MutedIcon, unmutedIcon = UnmutedIcon });
            // Added last, when the window and the bar are already in place below the root.
            root.AddComponent<PersistObject>();
        }

        public OptionsWindow Window { get; }
        public Slider Music { get; }
        public Slider Sounds { get; }
        public Toggle Tilt { get; }
        public GameObject Debug { get; }
        public OptionsBar Bar { get; }
        public Image MuteImage { get; }
        public GameObject MutedIcon { get; }
        public GameObject UnmutedIcon { get; }

        private static GameObject Child(GameObject parent, string name)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform);
            return child;
        }
    }

    [Fact]
    public void The_window_starts_hidden_with_its_controls_at_the_stored_values()
    {
        Prefs.SetFloat("OptionsMusicVol", 0.25f);
        Prefs.SetInt("OptionsUseAccelerometer", 1);
        // A stopped clock is set up on purpose: building the interface has to bring the scale back
        // to 1.
        Time.TimeScale = 0f;
        var ui = new Ui();

        Assert.Same(ui.Window, OptionsWindow.inst);
        Assert.False(ui.Window.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal((0.25f, 1f, true), (ui.Music.Value, ui.Sounds.Value, ui.Tilt.IsOn));
        // Putting the sliders at their starting values must not overwrite the stored volume.
        Assert.Equal(0.25f, Prefs.GetFloat("OptionsMusicVol"));
    }

    [Fact]
    public void Game_time_stands_still_while_the_window_is_open()
    {
        var ui = new Ui();
        var timer = new GameObject("Timer").AddComponent<DestroyAfterTime>();
        // The timer would end after one second of game time. Two seconds pass with the window open
        // and it survives; after hiding, 1.1 seconds are enough to end it.
        timer.Init(1f);

        ui.Bar.OnClick_Options();
        Assert.True(ui.Window.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        quest.Host.RunFor(2f);
        Assert.True(timer.Alive());

        ui.Window.Hide();
        Assert.Equal(1f, Time.TimeScale);
        quest.Host.RunFor(1.1f);
        Assert.False(timer.Alive());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Moving_a_volume_slider_sets_the_volume_and_unmutes(bool music)
    {
        var ui = new Ui();
        var options = Options.inst;
        // Starts muted, so the test can tell that moving a slider also clears the mute.
        options.mute.Value = 1f;

        (music ? ui.Music : ui.Sounds).Value = 0.4f;

        Assert.Equal(0.4f, (music ? options.musicVolume : options.soundsVolume).Value);
        // The other volume keeps its default of 1, which shows that each slider is tied to its own
        // option.
        Assert.Equal(1f, (music ? options.soundsVolume : options.musicVolume).Value);
        Assert.Equal(0f, options.mute.Value);
        // The default of -1 shows that the 0 was really stored and is not just a missing key.
        Assert.Equal(0f, Prefs.GetFloat("OptionsMuteValue", -1f));
    }

    [Fact]
    public void Setting_a_slider_to_the_current_volume_keeps_the_game_muted()
    {
        var ui = new Ui();
        Options.inst.mute.Value = 1f;
        // Calls the handler directly with 1, the volume already in force. Only a real change of
        // volume unmutes, and switching tilt on does not either.
        ui.Window.OnMusicSliderChanged(1f);
        ui.Tilt.IsOn = true;
        Assert.Equal(1f, Options.inst.mute.Value);
        Assert.True(Options.inst.useAccelerometer.Value);
    }

    [Fact]
    public void Clicks_past_the_threshold_show_the_debug_objects_and_reopening_restarts_the_count()
    {
        var ui = new Ui();
        ui.Window.Show();
        // With a threshold of 3, three clicks still show nothing; the fourth takes the count past
        // it.
        for (var i = 0; i < 3; i++)
        {
            ui.Window.UpClickCounter();
        }

        Assert.False(ui.Debug.ActiveSelf);
        ui.Window.UpClickCounter();
        Assert.True(ui.Debug.ActiveSelf);
        Assert.True(quest.Host.Captured.Contains(LogLevel.Debug, "clickCnt 4"));

        ui.Window.Hide();
        ui.Window.Show();
        // The log restarts at 1 after reopening, but debug objects that were already shown stay
        // visible.
        ui.Window.UpClickCounter();
        Assert.True(quest.Host.Captured.Contains(LogLevel.Debug, "clickCnt 1"));
        Assert.True(ui.Debug.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    public void The_bar_shows_the_mute_state(float mute, bool muted)
    {
        var ui = new Ui();
        Options.inst.mute.Value = mute;

        // Only a mute of 1 counts as muted here: 0.5 gives the half-transparent white image and
        // the unmuted icon, just as 0 does.
        Assert.Equal(muted ? Color.Black : Color.White.WithAlpha(0.5f), ui.MuteImage.color);
        Assert.Equal((muted, !muted), (ui.MutedIcon.ActiveSelf, ui.UnmutedIcon.ActiveSelf));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    public void The_mute_button_mutes_only_from_sound_on(float before, float after)
    {
        var ui = new Ui();
        Options.inst.mute.Value = before;
        // The button goes to 1 only from exactly 0; from 0.5 or 1 it goes to 0, so a partly muted
        // game gets its sound back.
        ui.Bar.OnClick_Mute();
        Assert.Equal(after, Options.inst.mute.Value);
    }

    [Fact]
    public void A_panel_hides_the_bar_while_it_is_active()
    {
        var ui = new Ui();
        var bar = ui.Bar.GameObject;
        var panel = new GameObject("Panel");
        // Switched off before the component is added, so the activation below is the first one
        // that could hide the bar.
        panel.SetActive(false);
        panel.AddComponent<DisableOptionsBarWhenActive>();

        panel.SetActive(true);
        Assert.False(bar.ActiveSelf);
        panel.SetActive(false);
        Assert.True(bar.ActiveSelf);
    }
}
