/*
 * Maps each kind of step to one Behaviour method; StepList.Run takes a struct as its type argument
 * and builds it with default, so none holds state.
 */
namespace Latchkey.Engine.Core;

internal static class StepInvokers
{
    internal readonly struct Frame : IStepInvoker
    {
        public void Invoke(Behaviour behaviour) => behaviour.OnFrame();
    }

    internal readonly struct Late : IStepInvoker
    {
        public void Invoke(Behaviour behaviour) => behaviour.OnLateFrame();
    }

    internal readonly struct Physics : IStepInvoker
    {
        public void Invoke(Behaviour behaviour) => behaviour.OnPhysicsStep();
    }
}
