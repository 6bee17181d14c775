/*
 * Checks that AnimCallback leads a key to the listener list paired with it, whether the key comes
 * from a clip event or a direct call. The constructor puts one component with three pairs on the
 * prop, and each listener writes its label into a shared list, which shows what ran and in which
 * order.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Events;
using Latchkey.Engine.Logging;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Util;

public sealed class AnimCallbackTests : AnimationWorld
{
    private readonly List<string> calls = [];
    private readonly AnimCallback callbacks;

    public AnimCallbackTests()
    {
        // Creak is paired twice under different labels, so calls shows which of the two lists
        // answered.
        callbacks = Add(new AnimCallback { callbackList = [Pair("Creak", "creak"), Pair("Slam", "slam"), Pair("Creak", "second creak")] });
    }

    private AnimCallback.CallbackPair Pair(string name, string call)
    {
        var list = new CallbackList();
        list.AddListener(() => calls.Add(call));
        return new AnimCallback.CallbackPair { name = name, onCallbackCall = list };
    }

    [Fact]
    public void A_clip_event_calls_the_list_of_its_key_and_a_repeated_name_keeps_its_first_list()
    {
        // Slam fires at 0.5 s and Creak at 1 s, the reverse of the pair order, so the expected
        // order can only come from the clip.
        Player(Ramp("Door", WrapMode.Once, new ClipEvent(0.5f, "Call", "Slam"), new ClipEvent(1f, "Call", "Creak"))).Play();
        Host.RunFor(2);
        Assert.Equal(["slam", "creak"], calls);
        Assert.Single(Host.Captured.Messages(LogLevel.Error), e => e.Contains("'Creak'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_key_is_warned_about()
    {
        callbacks.Call("Knock");
        Assert.Empty(calls);
        Assert.Equal(["Can't find callback with key 'Knock'"], Host.Captured.Messages(LogLevel.Warning));
    }
}
