using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// Tells the player, when the interface is made, that the saved progress could not be used: the
/// damaged file was put aside and the game starts afresh, or progress cannot be written to disk right
/// now and is kept in memory while the game goes on; and again during play whenever saving stops (see
/// <see cref="SaveNoticeWatch"/>). Hidden when nothing went wrong, and after OK.
/// </summary>
public sealed class SaveNotice : Behaviour, PersistObject.IOnPersistInitHandler
{
    /// <summary>The damaged file was put aside; the game starts afresh.</summary>
    public const string RecoveredTerm = "SaveRecovered";

    /// <summary>Progress cannot be written to disk now; it is kept in memory.</summary>
    public const string MemoryOnlyTerm = "SaveMemoryOnly";

    /// <summary>Both: the damaged file was put aside and the fresh one cannot be written either.</summary>
    public const string RecoveredMemoryOnlyTerm = "SaveRecoveredMemoryOnly";

    /// <summary>The room the player saved in is not in the game (any more); Continue went to another.</summary>
    public const string RoomMissingTerm = "SaveRoomMissing";

    /// <summary>The message text; its term is chosen by what happened to the store.</summary>
    [ContentField] public LocalizedText? message;

    /// <summary>The term of the message shown, or null when the store opened normally.</summary>
    public static string? TermFor(IPreferenceStore store) => (store.Recovery, store.MemoryOnlyReason) switch
    {
        (not null, not null) => RecoveredMemoryOnlyTerm,
        (not null, null) => RecoveredTerm,
        (null, not null) => MemoryOnlyTerm,
        _ => null,
    };

    public void OnPersistInit(PersistObject persist)
    {
        var term = TermFor(World.Current.Prefs);
        if (term is null)
        {
            TeskUtils.ControllActive(GameObject, false);
        }
        else
        {
            Show(term);
        }

        World.Current.System<SaveNoticeWatch>().Watch(this);
    }

    /// <summary>The notice of the persistent interface, or null while there is none.</summary>
    public static SaveNotice? Find() => PersistObject.GetGm(UILoader.UI_KEY)?.GetComponentInChildren<SaveNotice>(includeInactive: true);

    /// <summary>Shows the notice with the message of the given term.</summary>
    public void Show(string term)
    {
        if (message is not null)
        {
            message.term.Term = term;
            message.Refresh();
        }

        TeskUtils.ControllActive(GameObject, true);
    }

    /// <summary>For the OK button: closes the notice.</summary>
    public void Hide() => TeskUtils.ControllActive(GameObject, false);
}
