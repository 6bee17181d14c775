using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.Util;

/// <summary>Named callback lists that clip events call by name (an event <c>{ call: Call, arg: Creak }</c>).</summary>
public sealed class AnimCallback : Behaviour
{
    /// <summary>The callbacks by name; each name once.</summary>
    [ContentField] public List<CallbackPair> callbackList = [];

    private Dictionary<string, CallbackList>? byName;

    /// <summary>Invokes the callbacks listed under the key; an unknown key is warned about.</summary>
    public void Call(string callbackKey)
    {
        byName ??= Index();
        if (byName.TryGetValue(callbackKey, out var callbacks))
        {
            callbacks.Invoke();
            return;
        }

        Log.Warning("Can't find callback with key '" + callbackKey + "'", this);
    }

    private Dictionary<string, CallbackList> Index()
    {
        var index = new Dictionary<string, CallbackList>(StringComparer.Ordinal);
        foreach (var pair in callbackList)
        {
            // A repeated name is a mistake in the list: the first entry keeps the name.
            if (!index.TryAdd(pair.name, pair.onCallbackCall))
            {
                Log.Error($"AnimCallback on '{GameObject.Path}' lists the callback '{pair.name}' more than once", this);
            }
        }

        return index;
    }

    /// <summary>One named callback list.</summary>
    public sealed class CallbackPair
    {
        /// <summary>The key clip events call it by.</summary>
        [ContentField] public string name = string.Empty;

        /// <summary>What runs when the key is called.</summary>
        [ContentField] public CallbackList onCallbackCall = new();
    }
}
