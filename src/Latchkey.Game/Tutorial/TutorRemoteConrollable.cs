namespace Latchkey.Game.Tutorial;

/// <summary>
/// An object a room's <see cref="TutorRemoteControll"/> shows and hides from afar, found by its id
/// (for example a pointer under the persistent interface). It hides itself once registered.
/// </summary>
public sealed class TutorRemoteConrollable() : ATutorRegistered<TutorRemoteConrollable>(" ")
{
    protected override void OnAdded() => CachedGameObject.SetActive(false);
}
