using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;

namespace Latchkey.Game.Core;

/// <summary>Says the remark of the phrase beside it when the room starts; with showOnce, only the first time ever.</summary>
public sealed class OnStartSceneSayPhrase : Behaviour
{
    /// <summary>Mark the remark as shown after the first start, whether or not it was said.</summary>
    [ContentField] public bool showOnce;

    protected override void OnStarted()
    {
        var phrase = GetComponent<DialogPhrase>();
        if (phrase is null)
        {
            return;
        }

        var shownKey = phrase.termKey.Term + "_showed";
        if (Prefs.GetInt(shownKey) != 0)
        {
            return;
        }

        phrase.Say();
        if (showOnce)
        {
            Prefs.SetInt(shownKey, 1);
        }
    }
}
