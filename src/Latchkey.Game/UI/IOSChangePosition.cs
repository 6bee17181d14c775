using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.UI;

namespace Latchkey.Game.UI;

/// <summary>Moves an interface rectangle and rescales a transform on iPhones, whose screens need other places.</summary>
public sealed class IOSChangePosition : Behaviour
{
    /// <summary>The rectangle to move (optional).</summary>
    [ContentField] public RectTransform? rt;

    /// <summary>The rectangle's anchored position on an iPhone (x and y are used).</summary>
    [ContentField] public Vector3 newRtPos;

    /// <summary>The transform to rescale (optional).</summary>
    [ContentField] public Transform? t;

    /// <summary>The transform's local scale on an iPhone.</summary>
    [ContentField] public Vector3 newTscale = Vector3.One;

    protected override void OnStarted()
    {
        if (DeviceSystem.Current.Platform.Kind != PlatformKind.IPhone)
        {
            return;
        }

        if (rt is not null)
        {
            rt.anchoredPosition = new Vector2(newRtPos.X, newRtPos.Y);
        }

        if (t is not null)
        {
            t.LocalScale = newTscale;
        }
    }
}
