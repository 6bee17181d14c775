using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;

namespace Latchkey.Game.Hints;

/// <summary>
/// A hint placed beside the object or puzzle it explains. It is on offer while its object is enabled
/// (the room's checkpoint reactions switch it), and of the hints on offer the highest priority wins.
/// </summary>
public sealed class Hint : Behaviour
{
    /// <summary>How a hint is given.</summary>
    public enum AskType
    {
        /// <summary>Shown directly.</summary>
        HintSome = 0,

        /// <summary>Solves or skips a mini-game; given through the hint dialog.</summary>
        SolveMinigame = 1,
    }

    /// <summary>The hint's identity in the rewarded set; left empty, the object's name is used.</summary>
    [ContentField] public string id = string.Empty;

    /// <summary>Selection rank: of the hints on offer, the highest wins.</summary>
    [ContentField] public int priority;

    /// <summary>Cost in coins in the hint dialog; 0 makes the hint free.</summary>
    [ContentField] public int price = 1;

    /// <summary>Kept with the hint; nothing depends on it.</summary>
    [ContentField] public bool forVideo = true;

    /// <summary>Stop game time while the hint dialog is open for this hint.</summary>
    [ContentField] public bool freezeTimeWhenAsk = true;

    /// <summary>Shown directly, or through the dialog as a mini-game skip.</summary>
    [ContentField] public AskType askType = AskType.HintSome;

    /// <summary>What giving the hint does: a pointing animation, a line of speech, solving the puzzle...</summary>
    [ContentField] public CallbackList callForShow = new();

    public bool ForVideo
    {
        get => forVideo;
        set => forVideo = value;
    }

    /// <summary>Gives the hint.</summary>
    public void CallHint() => callForShow.Invoke();

    /// <summary>Fills in a missing id with the object's name; content loading runs it for every hint.</summary>
    public void OnValidate()
    {
        if (string.IsNullOrEmpty(id))
        {
            id = GameObject.Name;
        }
    }

    protected override void OnCreated() => OnValidate();

    protected override void OnEnabled() => HintSystem.inst.ConfirmShowned(this);

    protected override void OnDisabled() => HintSystem.Existing?.ConfirmHiden(this);

    protected override void OnDestroyed() => HintSystem.Existing?.ConfirmHiden(this);
}
