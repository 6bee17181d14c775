using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;

namespace GlobalScripts;

/// <summary>
/// The old in-room hint button, which no room places any more (the hint panel gives hints): it sits
/// in the top right corner in front of the camera and does nothing when tapped.
/// </summary>
public sealed class HintButton : Behaviour, IPointerDownHandler
{
    private const float Distance = 5f;

    public void OnPointerDown(PointerEventData eventData) => ShowHint();

    /// <summary>Does nothing visible.</summary>
    public void ShowHint()
    {
    }

    protected override void OnCreated()
    {
        if (Camera.Main is { } camera)
        {
            var point = camera.ViewportToWorld(new Vector2(0.93f, 0.89f));
            Transform.Position = point with { Z = camera.Transform.Position.Z + Distance };
        }

        Transform.LocalScale = new Vector3(0.8f);
    }
}
