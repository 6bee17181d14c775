using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;

namespace Latchkey.Game.Tests.Hints;

/// <summary>Hints, a hint panel and a persistent interface built in code.</summary>
internal static class HintFixtures
{
    /// <summary>A hint on its own object; <paramref name="given"/> counts how often it was given.</summary>
    public static Hint MakeHint(
        string id,
        int priority = 0,
        int price = 1,
        Hint.AskType askType = Hint.AskType.HintSome,
        bool freeze = true,
        bool active = true,
        List<string>? given = null)
    {
        var obj = new GameObject(id + " hint");
        obj.SetActive(active);
        var hint = obj.AddComponent(new Hint { id = id, priority = priority, price = price, askType = askType, freezeTimeWhenAsk = freeze });
        hint.callForShow.AddListener(() => given?.Add(id));
        return hint;
    }

    /// <summary>
    /// The panel's animator: "Hidden" and "Shown" follow "IsShowned", and "reshow" flashes through
    /// "Flash" (a one-second state) from anywhere, so each transition is seen in the state it leaves.
    /// </summary>
    public static AnimatorController PanelController()
    {
        var shown = new TransitionCondition(0, ConditionMode.If);
        var hidden = new TransitionCondition(0, ConditionMode.IfNot);
        var reshow = new TransitionCondition(1, ConditionMode.If);
        return new AnimatorController(
            "HintPanel",
            [new AnimatorParameter("IsShowned", AnimatorParameterType.Bool), new AnimatorParameter("reshow", AnimatorParameterType.Trigger)],
            [
                new ControllerLayer(
                    "Base",
                    [
                        new ControllerState("Hidden", null, 1f, [new ControllerTransition(1, [shown])], []),
                        new ControllerState("Shown", null, 1f, [new ControllerTransition(0, [hidden])], []),
                        new ControllerState("Flash", null, 1f, [new ControllerTransition(1, [], ExitTime: 1f)], []),
                    ],
                    0,
                    [new ControllerTransition(2, [reshow])]),
            ]);
    }

    /// <summary>A panel in use under a persistent "UI" object, registered as the registry's panel.</summary>
    public static HintUi MakePanel(bool isUsed = true)
    {
        var root = new GameObject("UI");
        var obj = new GameObject("Hint Panel");
        obj.Transform.SetParent(root.Transform);
        obj.AddComponent(new Animator { controller = PanelController() });
        var panel = obj.AddComponent(new HintUi { isUsed = isUsed });
        root.AddComponent<PersistObject>();
        return panel;
    }

    public static string PanelState(HintUi panel) => panel.GetComponent<Animator>()!.GetCurrentStateInfo().Name;
}
