using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Timing;

namespace Latchkey.Game.Core;

/// <summary>
/// One remark of the hero, as a term. It is said at most twice per visit (unless the count is lifted),
/// never again within <see cref="timeBetweenRepeat"/> seconds, and at most once ever with
/// <see cref="onlyOneTime"/>; having been said is remembered in the store.
/// </summary>
public sealed class DialogPhrase : Behaviour
{
    /// <summary>The remark's term.</summary>
    [ContentField] public LocalizedString termKey = new();

    /// <summary>Say at most once ever (remembered across runs).</summary>
    [ContentField] public bool onlyOneTime;

    /// <summary>Lift the limit of two sayings per visit.</summary>
    [ContentField] public bool ignoreShowCounter;

    /// <summary>Say on the first frame.</summary>
    [ContentField] public bool sayOnStart;

    /// <summary>Say whenever the object becomes enabled.</summary>
    [ContentField] public bool sayOnEnable;

    /// <summary>Game seconds after a saying during which the remark is not said again.</summary>
    [ContentField] public float timeBetweenRepeat = 3f;

    /// <summary>Seconds the bubble shows the remark; 0 or less for the bubble's own time.</summary>
    [ContentField] public float duration = -1f;

    /// <summary>Sayings in this component's life.</summary>
    public int showCounter;

    /// <summary>True during the repeat lock.</summary>
    public bool blockCounter;

    private string? _isAlredy_PrefName;
    private int _isAlreadySay = -1;

    // Game time at which the repeat lock ends. Kept as a time, not a task: a phrase switched off on an
    // object that is in play still takes its lock, and a disabled component runs no tasks.
    private float lockEnds;

    /// <summary>The store key, "wasSay_" + scene + "_" + term, fixed the first time it is needed.</summary>
    public string isAlredy_PrefName => _isAlredy_PrefName ??= "wasSay_" + World.Current.Scenes.ActiveScene.Name + "_" + termKey.Term;

    public bool isAlreadySay
    {
        get
        {
            if (_isAlreadySay == -1)
            {
                _isAlreadySay = Prefs.GetInt(isAlredy_PrefName);
            }

            return _isAlreadySay == 1;
        }

        set
        {
            if (value == isAlreadySay)
            {
                return;
            }

            _isAlreadySay = value ? 1 : 0;
            Prefs.SetInt(isAlredy_PrefName, _isAlreadySay);
        }
    }

    public void Say()
    {
        if (blockCounter && Time.GameTime >= lockEnds)
        {
            blockCounter = false;
        }

        if ((onlyOneTime && isAlreadySay) || (showCounter > 1 && !ignoreShowCounter) || blockCounter)
        {
            return;
        }

        isAlreadySay = true;
        Prefs.SetInt(isAlredy_PrefName, 1);
        SimpleQuest.Instance?.Dialogs.Say(termKey.ToString(), duration);
        if (GameObject.Name != "GlobalScripts")
        {
            showCounter++;
        }

        // The lock follows the object: one that is out of play (or is being put away) takes none.
        if (GameObject.ActiveInHierarchy)
        {
            blockCounter = true;
            lockEnds = Time.GameTime + timeBetweenRepeat;
        }
    }

    public void HidePhrase() => SimpleQuest.Instance?.Dialogs.Hide(termKey.ToString());

    protected override void OnEnabled()
    {
        blockCounter = false;
        if (sayOnEnable)
        {
            Say();
        }
    }

    protected override void OnStarted()
    {
        if (sayOnStart)
        {
            Say();
        }
    }
}
