using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Game.Core;

namespace Latchkey.Game.Hints;

/// <summary>
/// The gentler lines a hint gives before its answer: each ask of the lightbulb says the next one (a
/// nudge, then a direction), and once they are all said the hint gives itself as before (its line and
/// arrow, or the free skip of a mini-game). How far the player got is kept per room and hint, so a
/// player who comes back is not nudged again.
/// </summary>
public sealed class HintSteps : Behaviour
{
    /// <summary>Store prefix of the number of steps given; the room and the hint's id follow it.</summary>
    public const string PREFIX_FOR_SERIALIZATION = "HintStep_";

    /// <summary>The lines before the answer, gentlest first.</summary>
    [ContentField] public LocalizedString[] steps = [];

    /// <summary>How many of the steps the player has been given.</summary>
    public int Given => Math.Clamp(Custom.Utils.GetProgress(Key, PREFIX_FOR_SERIALIZATION, 0), 0, steps.Length);

    /// <summary>Whether the next ask gives the hint itself.</summary>
    public bool AllGiven => Given >= steps.Length;

    private string Key => World.Current.Scenes.ActiveScene.Name + "_" + (GetComponent<Hint>()?.id ?? GameObject.Name);

    /// <summary>Says the next step and counts it; false when every step was said (the hint itself is due).</summary>
    public bool GiveNext()
    {
        var given = Given;
        if (given >= steps.Length)
        {
            return false;
        }

        Custom.Utils.SetProgress(Key, PREFIX_FOR_SERIALIZATION, given + 1);
        SimpleQuest.Instance?.Dialogs.Say(steps[given].ToString(), -1f);
        return true;
    }
}
