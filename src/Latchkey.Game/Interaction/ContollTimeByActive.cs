using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Timing;

namespace Latchkey.Game.Interaction;

/// <summary>Slows the game down while its object is active, and restores normal speed when it goes.</summary>
public class ContollTimeByActive : Behaviour
{
    /// <summary>The time scale while active (0.5: half speed).</summary>
    [ContentField] public float timeScale = 0.5f;

    public void SetTimeScale() => Time.TimeScale = timeScale;

    public void RestoreTimeScale() => Time.TimeScale = 1f;

    protected override void OnEnabled() => SetTimeScale();

    protected override void OnDisabled() => RestoreTimeScale();
}
