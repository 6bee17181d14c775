using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>
/// Watches the store during play for the moment progress stops reaching the disk (a commit failed: the
/// disk filled up, the file became read-only) and has the save notice tell the player. Told once each
/// time saving stops, not again while the store keeps retrying; the notice itself may be hidden.
/// </summary>
public sealed class SaveNoticeWatch : WorldSystem
{
    private SaveNotice? notice;
    private bool memoryOnly;

    /// <summary>The notice to show from now on; what the store reports now has been told already (or needs no telling).</summary>
    public void Watch(SaveNotice saveNotice)
    {
        notice = saveNotice;
        memoryOnly = World.Prefs.MemoryOnlyReason is not null;
    }

    // After the frame's work, before its commit: a commit that failed at the end of the last frame is seen here.
    protected override void EndFrame()
    {
        var now = World.Prefs.MemoryOnlyReason is not null;
        if (now && !memoryOnly && notice.Alive())
        {
            notice.Show(SaveNotice.MemoryOnlyTerm);
        }

        memoryOnly = now;
    }
}
