namespace Latchkey.Engine.Animation;

/// <summary>What the animation system steps each frame: clip players and animators.</summary>
internal interface IAnimated
{
    /// <summary>Steps with real (unscaled) time, so that it moves while the game is paused.</summary>
    bool UsesRealTime { get; }

    bool IsActiveAndEnabled { get; }

    void Advance(float deltaTime);
}
