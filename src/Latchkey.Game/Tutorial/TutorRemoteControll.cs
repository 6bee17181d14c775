using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tutorial;

/// <summary>
/// Shows the tutorial object registered under <see cref="remoteId"/> while it is enabled and hides it when
/// disabled. Put it among a step's objects to show an object that lives elsewhere during the step.
/// </summary>
public sealed class TutorRemoteControll : Behaviour
{
    /// <summary>The id of the <see cref="TutorRemoteConrollable"/> switched.</summary>
    [ContentField] public string remoteId = string.Empty;

    protected override void OnEnabled() => Switch(true);

    protected override void OnDisabled() => Switch(false);

    private void Switch(bool value)
    {
        if (TutorRemoteConrollable.dict.TryGetValue(remoteId, out var target) && target.Alive())
        {
            TeskUtils.ControllActive(target.CachedGameObject, value);
        }
    }
}
