using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.Util;

/// <summary>
/// A hook on an animator state that tells a component when the state is entered and left: the last
/// <see cref="IAnimConfirmable"/> on the animator's object (or on the object its <see cref="TransferTo"/>
/// names). In a controller file: <c>hooks: [{ type: AnimConfirmation, onEnter: { evName: Opened } }]</c>.
/// </summary>
public sealed class AnimConfirmation : StateHook
{
    /// <summary>What is sent when the animator enters the state; nothing is sent while its evName is empty.</summary>
    [ContentField] public SendMessInfo onEnter = new();

    /// <summary>What is sent when the animator leaves the state; nothing is sent while its evName is empty.</summary>
    [ContentField] public SendMessInfo onExit = new();

    private GameObject? target;
    private bool targetFound;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Send(onEnter, animator, stateInfo, layerIndex);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Send(onExit, animator, stateInfo, layerIndex);

    private void Send(SendMessInfo info, Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        info.layer = layerIndex;
        info.stateInfo = stateInfo;
        info.animator = animator;
        var to = Target(animator);
        if (!to.Alive() || string.IsNullOrEmpty(info.evName))
        {
            return;
        }

        var receiver = to.GetComponents<IAnimConfirmable>().LastOrDefault();
        if (receiver is null)
        {
            Log.Info("TargetComp is null", animator);
            return;
        }

        receiver.AnimConfirm(info);
    }

    // Each animator has its own hook instances, so the target is found once per animator.
    private GameObject? Target(Animator animator)
    {
        if (!targetFound)
        {
            targetFound = true;
            var transfer = animator.GetComponent<TransferTo>();
            target = transfer is null ? animator.GameObject : transfer.Target;
        }

        return target;
    }

    /// <summary>A confirmation: the authored event name and arguments, and where it came from.</summary>
    public sealed class SendMessInfo
    {
        /// <summary>The name the receiving component tells confirmations apart by.</summary>
        [ContentField] public string evName = string.Empty;

        /// <summary>A whole-number argument for the receiver.</summary>
        [ContentField] public int argI;

        /// <summary>A number argument for the receiver.</summary>
        [ContentField] public float argF;

        /// <summary>The animator layer of the state (filled in when sent).</summary>
        public int layer { get; internal set; }

        /// <summary>Where the layer was when the state was entered or left (filled in when sent).</summary>
        public AnimatorStateInfo stateInfo { get; internal set; }

        /// <summary>The animator that sent it (filled in when sent).</summary>
        public Animator? animator { get; internal set; }
    }
}
