using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Interaction;

/// <summary>Shows or hides its object by the tilt-control option, following the option while its scene is loaded.</summary>
public class OnAccelerometerEnabled : Behaviour, IActivator, IValueListener<bool>
{
    /// <summary>How the option maps to the object's activity.</summary>
    [ContentField] public ActivationMode activationMode;

    private bool listening;

    public void Init()
    {
        listening = true;
        Options.inst.useAccelerometer.AddListener(this);
    }

    public void Release()
    {
        listening = false;
        Options.inst.useAccelerometer.RemoveListener(this);
    }

    public void RefreshSelf() => Refresh(Options.inst.useAccelerometer.Value);

    /// <summary>Shows the object when tilting is on (hides it, with the inverted mode).</summary>
    public void Refresh(bool useAccelerometer) =>
        GameObject.SetActive(useAccelerometer ^ (activationMode == ActivationMode.DisableWhenTrue__EnableWhenFalse));

    public void OnValueChanged(ObservableValue<bool> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Refresh(value.Value);
    }

    protected override void OnDestroyed()
    {
        if (listening)
        {
            Release();
        }
    }
}
