namespace Latchkey.Game.Core;

/// <summary>
/// A scene component whose state follows checkpoints, check-states or held items. The checkpoint
/// manager calls Init then RefreshSelf when its scene has loaded, and Release when a switch starts.
/// </summary>
public interface IActivator
{
    void Init();

    void Release();

    void RefreshSelf();
}
