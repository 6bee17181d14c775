using System.Runtime.CompilerServices;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tutorial;

/// <summary>
/// The tutorial's step sequencer, one per room that teaches: each step shows its own objects and hides
/// the previous step's. Steps change only while the tutorial runs in this room (the player accepted it);
/// the current step is kept in the store and shown again when the room is entered after a restart.
/// </summary>
public sealed class TutorSteps : TeskBehaviour
{
    /// <summary>Store key of the current step's id; empty means none.</summary>
    public const string CURR_ID_PREF_KEY = "TutorCurrId";

    private static readonly PerWorld<StrongBox<TutorSteps?>> Registered = new(() => new StrongBox<TutorSteps?>());

    /// <summary>One step: its id and the objects shown while it is current.</summary>
    public sealed class Step
    {
        /// <summary>The step's unique name, used by step setters and step-bound taps.</summary>
        [ContentField] public string id = string.Empty;

        /// <summary>A note for authors: what the step shows.</summary>
        [ContentField] public string commnet = string.Empty;

        /// <summary>A note for authors: what ends the step.</summary>
        [ContentField] public string commnetReact = string.Empty;

        /// <summary>The objects shown while this step is current and hidden otherwise.</summary>
        [ContentField] public GameObject?[] controllActive = [];

        /// <summary>The step's index in the list, given when the list is first used.</summary>
        public int num;
    }

    /// <summary>The steps in the order the tutorial walks them.</summary>
    [ContentField] public List<Step> steps = [];

    private bool numbered;
    private Dictionary<string, Step>? dict;

    /// <summary>The registered sequencer of the running world, if any.</summary>
    public static TutorSteps? inst => Registered.Value.Value.Alive() ? Registered.Value.Value : null;

    /// <summary>The current step, or null.</summary>
    public Step? curr { get; private set; }

    /// <summary>The steps, numbered by their place in the list.</summary>
    public List<Step> stepsList
    {
        get
        {
            if (!numbered)
            {
                numbered = true;
                for (var i = 0; i < steps.Count; i++)
                {
                    steps[i].num = i;
                }
            }

            return steps;
        }
    }

    /// <summary>The steps by id; of two steps with one id the first is kept.</summary>
    public IReadOnlyDictionary<string, Step> stepsDict
    {
        get
        {
            if (dict is null)
            {
                dict = new Dictionary<string, Step>(StringComparer.Ordinal);
                foreach (var step in stepsList)
                {
                    if (!dict.TryAdd(step.id, step))
                    {
                        Log.Warning("Cant add Tutor step with id '" + step.id + "' because its id is allredy used!", this);
                    }
                }
            }

            return dict;
        }
    }

    /// <summary>True while the player takes the tutorial in the active room.</summary>
    public static bool IsNeedToWork() =>
        SimpleQuest.Instance is { } quest && quest.Checkpoints.GetLocalSceneCheckPoint(TutorAsk.inTutorCheckPoint);

    /// <summary>True when the tutorial runs and the current step has this id.</summary>
    public bool IsStepIs(string id) => IsNeedToWork() && curr is not null && string.Equals(curr.id, id, StringComparison.Ordinal);

    /// <summary>Goes to the next step (the second one when none is current); stays on the last.</summary>
    public void Increase()
    {
        if (IsNeedToWork())
        {
            ApplyAt(curr is null ? 1 : curr.num + 1);
        }
    }

    /// <summary>Goes to the previous step; stays on the first.</summary>
    public void Decrease()
    {
        if (IsNeedToWork())
        {
            ApplyAt(curr is null ? -1 : curr.num - 1);
        }
    }

    /// <summary>Goes to the step with this id.</summary>
    public void SetCurrent(string id)
    {
        if (!IsNeedToWork())
        {
            return;
        }

        if (stepsDict.TryGetValue(id ?? string.Empty, out var step))
        {
            Apply(step);
        }
        else
        {
            Log.Warning("Cant set step with id '" + id + "'.", this);
        }
    }

    protected override void OnCreated()
    {
        var registered = Registered.Value;
        if (registered.Value.Alive())
        {
            Log.Warning("TutorSteps: another sequencer is already registered", this);
            return;
        }

        registered.Value = this;
        var saved = Prefs.GetString(CURR_ID_PREF_KEY);
        if (saved.Length == 0)
        {
            return;
        }

        if (stepsDict.TryGetValue(saved, out var step))
        {
            Apply(step);
        }
        else
        {
            Log.Warning("Can't find tutor step with id '" + saved + "'", this);
        }
    }

    protected override void OnStarted()
    {
        if (inst == this)
        {
            TutorAsk.inst?.AskIfNotAsked();
        }
    }

    protected override void OnDestroyed()
    {
        var registered = Registered.Value;
        if (registered.Value == this)
        {
            registered.Value = null;
        }
        else if (registered.Value.Alive())
        {
            Log.Warning("OnDestroy()", this);
        }
    }

    private void ApplyAt(int index)
    {
        var list = stepsList;
        if (list.Count > 0)
        {
            Apply(list[Math.Clamp(index, 0, list.Count - 1)]);
        }
    }

    private void Apply(Step next)
    {
        if (next == curr)
        {
            return;
        }

        if (curr is not null)
        {
            SetActive(curr, false);
        }
        else
        {
            foreach (var step in stepsList)
            {
                SetActive(step, false);
            }
        }

        SetActive(next, true);
        curr = next;
        Prefs.SetString(CURR_ID_PREF_KEY, next.id);
    }

    private static void SetActive(Step step, bool value)
    {
        foreach (var obj in step.controllActive)
        {
            TeskUtils.ControllActive(obj, value);
        }
    }
}
