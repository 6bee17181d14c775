using System.Globalization;
using System.Runtime.CompilerServices;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// The options window: two volume sliders and the tilt toggle. Game time stands still while it is
/// open. A hidden control counts clicks; enough of them since the window opened show the debug tools.
/// </summary>
public sealed class OptionsWindow : TeskBehaviour, PersistObject.IOnPersistInitHandler
{
    /// <summary>The main menu's scene name.</summary>
    public const string MAIN_MENU_SCENE = "MainMenu";

    private static readonly PerWorld<StrongBox<OptionsWindow?>> Instance = new(() => new StrongBox<OptionsWindow?>());

    /// <summary>Music volume, 0 to 1; bind its onValueChanged to OnMusicSliderChanged.</summary>
    [ContentField] public Slider? musicVol;

    /// <summary>Sounds volume, 0 to 1; bind its onValueChanged to OnSoundsSliderChanged.</summary>
    [ContentField] public Slider? soundsVol;

    /// <summary>Optional tilt-control toggle; bind its onValueChanged to OnUseAccelerationToggleChange.</summary>
    [ContentField] public Toggle? accelerometerToggle;

    /// <summary>Shown once the hidden counter passes <see cref="debugClickThreshold"/>.</summary>
    [ContentField] public List<GameObject> debugObjects = [];

    /// <summary>Clicks on the hidden counter (since the window opened) that must be exceeded to show the debug objects.</summary>
    [ContentField] public int debugClickThreshold = 10;

    private int clickCnt;
    private bool subscribed;

    /// <summary>The window of this run, once its persistent root was set up.</summary>
    public static OptionsWindow? inst
    {
        get => Instance.Value.Value.Alive() ? Instance.Value.Value : null;
        private set => Instance.Value.Value = value;
    }

    public void OnPersistInit(PersistObject persist)
    {
        inst = this;
        Hide();
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        var options = Options.inst;
        options.musicVolume.AddListenerDelegate(SetMusicSlider);
        options.soundsVolume.AddListenerDelegate(SetSoundsSlider);
        options.useAccelerometer.AddListenerDelegate(SetAccelerometerToggle);
    }

    /// <summary>Opens the window and stops game time.</summary>
    public void Show()
    {
        clickCnt = 0;
        TeskUtils.ControllActive(CachedGameObject, true);
        Time.TimeScale = 0f;
    }

    /// <summary>Closes the window and lets game time run again.</summary>
    public void Hide()
    {
        TeskUtils.ControllActive(CachedGameObject, false);
        Time.TimeScale = 1f;
    }

    /// <summary>For the music slider: sets the music volume; moving it unmutes.</summary>
    public void OnMusicSliderChanged(float v) => SetVolume(Options.inst.musicVolume, v);

    /// <summary>For the sounds slider: sets the sounds volume; moving it unmutes.</summary>
    public void OnSoundsSliderChanged(float v) => SetVolume(Options.inst.soundsVolume, v);

    /// <summary>For the tilt toggle.</summary>
    public void OnUseAccelerationToggleChange(bool value) => Options.inst.useAccelerometer.Value = value;

    /// <summary>Closes the window and goes to the main menu (unless already there).</summary>
    public void OnClick_GotoMainMenu()
    {
        Hide();
        var scenes = World.Current.Scenes;
        if (scenes.ActiveScene.Name != MAIN_MENU_SCENE)
        {
            scenes.Load(MAIN_MENU_SCENE);
        }
    }

    /// <summary>For the hidden counter control.</summary>
    public void UpClickCounter()
    {
        clickCnt++;
        Log.Debug("clickCnt " + clickCnt.ToString(CultureInfo.InvariantCulture), this);
        if (clickCnt <= debugClickThreshold)
        {
            return;
        }

        foreach (var obj in debugObjects)
        {
            TeskUtils.ControllActive(obj, true);
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            var options = Options.inst;
            options.musicVolume.RemoveListenerDelegate(SetMusicSlider);
            options.soundsVolume.RemoveListenerDelegate(SetSoundsSlider);
            options.useAccelerometer.RemoveListenerDelegate(SetAccelerometerToggle);
        }

        if (Instance.Value.Value == this)
        {
            inst = null;
        }
    }

    private static void SetVolume(ObservableValue<float> volume, float v)
    {
        if (v == volume.Value)
        {
            return;
        }

        volume.Value = v;
        var mute = Options.inst.mute;
        if (mute.Value == 1f)
        {
            mute.Value = 0f;
        }
    }

    private void SetMusicSlider(float v)
    {
        if (musicVol is not null)
        {
            musicVol.Value = v;
        }
    }

    private void SetSoundsSlider(float v)
    {
        if (soundsVol is not null)
        {
            soundsVol.Value = v;
        }
    }

    private void SetAccelerometerToggle(bool on)
    {
        if (accelerometerToggle is not null)
        {
            accelerometerToggle.IsOn = on;
        }
    }
}
