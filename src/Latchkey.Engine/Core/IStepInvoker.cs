namespace Latchkey.Engine.Core;

/// <summary>Calls one kind of step; a struct, so that the step loop is specialised and the call inlined.</summary>
internal interface IStepInvoker
{
    void Invoke(Behaviour behaviour);
}
