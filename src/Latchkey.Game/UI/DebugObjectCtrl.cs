using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>A developer's object left in a room: it removes itself as soon as it is created.</summary>
public sealed class DebugObjectCtrl : Behaviour
{
    /// <summary>Objects a developer's build would show; the object is gone before it could.</summary>
    [ContentField] public GameObject[] enableOnStart = [];

    /// <summary>Objects a developer's build would hide; the object is gone before it could.</summary>
    [ContentField] public GameObject[] disableOnStart = [];

    protected override void OnCreated() => Destroy(GameObject);
}
