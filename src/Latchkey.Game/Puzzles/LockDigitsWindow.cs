using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tasks;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// A combination lock of digit rollers (its children). Every committed change of a roller stores the
/// combination (when asked to) and checks it: a wrong one fires <see cref="OnFalseCombination"/> at
/// once, the right one blocks input and fires <see cref="OnTrueCombination"/> after
/// <see cref="unlockDelay"/>. The scene opens and closes the lock by activating this object.
/// </summary>
public sealed class LockDigitsWindow : Behaviour, ISpritesProvider
{
    /// <summary>Prefix of the stored digits: the key is this, then <see cref="prefsKey"/>, then the roller's index.</summary>
    public const string PREFIX_FOR_SERIALIZATION = "DGITLOCK_";

    /// <summary>Plays "tick" as a roller steps.</summary>
    [ContentField] public PlaySound? snd;

    /// <summary>Seconds of game time between the right combination and <see cref="OnTrueCombination"/>.</summary>
    [ContentField] public float unlockDelay = 0.5f;

    /// <summary>Every time the lock opens: back to <see cref="defCombination"/> and input unblocked.</summary>
    [ContentField] public bool resetOnEnable = true;

    /// <summary>Keep the digits in the player's progress.</summary>
    [ContentField] public bool saveInPrefs;

    /// <summary>Name of this lock's stored digits (unique per lock).</summary>
    [ContentField] public string prefsKey = string.Empty;

    /// <summary>Plays "locked" on a wrong combination and "unlocked" on the right one.</summary>
    [ContentField] public PlaySound? stateChangeSounds;

    /// <summary>The solution, one digit per roller, in roller order.</summary>
    [ContentField] public List<int> trueCombination = [];

    /// <summary>The digits the lock starts with, one per roller.</summary>
    [ContentField] public List<int> defCombination = [];

    /// <summary>The pictures of the digits 0, 1, 2... for rollers without their own <see cref="SpritesProvider"/>.</summary>
    [ContentField] public List<Sprite?> digits = [];

    /// <summary>The rollers, in combination order.</summary>
    [ContentField] public List<LockDigitRoller?> rollers = [];

    /// <summary>Block the rollers as soon as the combination is right.</summary>
    [ContentField] public bool blockInputOnTrueCombination = true;

    /// <summary>Shown while input is blocked (an overlay that catches taps, for instance); optional.</summary>
    [ContentField] public GameObject? uiBlocker;

    /// <summary>Fired <see cref="unlockDelay"/> after the combination became right.</summary>
    [ContentField] public CallbackList OnTrueCombination = new();

    /// <summary>Fired at once when a check finds the combination wrong.</summary>
    [ContentField] public CallbackList OnFalseCombination = new();

    /// <summary>The current digit of each roller.</summary>
    public List<int> combination { get; } = [];

    public IReadOnlyList<Sprite?> Sprites => digits;

    /// <summary>The stored digits (or the defaults where none is stored), shown on the rollers.</summary>
    public void LoadCombination()
    {
        var loaded = new List<int>(defCombination);
        if (saveInPrefs)
        {
            for (var i = 0; i < defCombination.Count; i++)
            {
                loaded[i] = Custom.Utils.GetProgress(prefsKey + i, PREFIX_FOR_SERIALIZATION, defCombination[i]);
            }
        }

        SetCombination(loaded);
    }

    /// <summary>Shows the digits on the rollers; nothing is stored, checked or fired.</summary>
    public void SetCombination(List<int> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        combination.Clear();
        for (var i = 0; i < rollers.Count; i++)
        {
            combination.Add(list[i]);
            if (rollers[i] is { } roller)
            {
                roller.curNumber = list[i];
            }
        }
    }

    public void SaveCombination()
    {
        if (!saveInPrefs)
        {
            return;
        }

        for (var i = 0; i < combination.Count; i++)
        {
            Custom.Utils.SetProgress(prefsKey + i, PREFIX_FOR_SERIALIZATION, combination[i]);
        }
    }

    /// <summary>How a roller commits a change: the digit is kept, stored and the combination checked.</summary>
    public void ConfirmOnNumberChange(int rollerNum, int newValue)
    {
        combination[rollerNum] = newValue;
        SaveCombination();
        CheckCombination(true);
    }

    /// <summary>Checks the combination with sounds.</summary>
    public void CheckCombination() => CheckCombination(true);

    /// <summary>The right combination starts the delayed success; a wrong one fires <see cref="OnFalseCombination"/> at once.</summary>
    public void CheckCombination(bool playSound)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (combination.SequenceEqual(trueCombination))
        {
            StartTask(CallEventDelayed(playSound));
            return;
        }

        if (playSound && stateChangeSounds is { } sounds)
        {
            sounds.PlayRand("locked");
        }

        OnFalseCombination.Invoke();
    }

    /// <summary>Switches the blocker object and every roller's input block.</summary>
    public void BlockInput(bool value)
    {
        TeskUtils.ControllActive(uiBlocker, value);
        foreach (var roller in rollers)
        {
            if (roller is not null)
            {
                roller.isBlocked = value;
            }
        }
    }

    /// <summary>The delayed success: block (when asked to), wait <see cref="unlockDelay"/>, then "unlocked" and <see cref="OnTrueCombination"/>.</summary>
    public IEnumerator<object?> CallEventDelayed(bool playSound)
    {
        if (blockInputOnTrueCombination)
        {
            BlockInput(true);
        }

        yield return Wait.Seconds(unlockDelay);
        if (playSound && stateChangeSounds is { } sounds)
        {
            sounds.PlayRand("unlocked");
        }

        OnTrueCombination.Invoke();
    }

    protected override void OnCreated()
    {
        for (var i = 0; i < rollers.Count; i++)
        {
            if (rollers[i] is { rollerNum: -1 } roller)
            {
                roller.rollerNum = i;
            }
        }

        LoadCombination();
    }

    // A lock that opens already solved (restored, or solved by default) succeeds again, silently.
    protected override void OnEnabled()
    {
        if (resetOnEnable)
        {
            SetCombination(defCombination);
            BlockInput(false);
        }

        CheckCombination(false);
    }

    protected override void OnDisabled() => SaveCombination();
}
