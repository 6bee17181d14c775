namespace Latchkey.Engine.Animation;

/// <summary>A layer of a controller: its states, the one it starts in, and the transitions that leave any state.</summary>
public sealed record ControllerLayer(string Name, IReadOnlyList<ControllerState> States, int DefaultState, IReadOnlyList<ControllerTransition> AnyState)
{
    public int IndexOf(string stateName)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == stateName)
            {
                return i;
            }
        }

        return -1;
    }
}
