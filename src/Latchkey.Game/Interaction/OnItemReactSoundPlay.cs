using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>Plays its sounds one after another whenever the <see cref="OnReactWithItemCheckpointChange"/> beside it reacted to its item.</summary>
public sealed class OnItemReactSoundPlay : Behaviour
{
    /// <summary>The clips, in playing order.</summary>
    [ContentField] public List<AudioClip> sounds = [];

    /// <summary>Plays the clips in order on a new object that goes when they are over.</summary>
    public void PlaySound() => TeskUtils.PlaySoundSequence("ItemReactSound", sounds);

    protected override void OnStarted()
    {
        if (GetComponent<OnReactWithItemCheckpointChange>() is { } reaction)
        {
            reaction.OnReact += PlaySound;
        }
    }
}
