using Latchkey.Engine.Content;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.Interaction;

/// <summary>A test of one progress value: it equals, or differs from, <see cref="CheckStatePair.stateVal"/>.</summary>
public class CheckStateLogicPair : CheckStatePair
{
    /// <summary>How the value is compared.</summary>
    public enum EqMode
    {
        isEq = 0,
        isNot = 1,
    }

    /// <summary>Whether the test holds when the value equals or when it differs.</summary>
    [ContentField] public EqMode eqMode;

    /// <summary>Exact, case-sensitive comparison; a missing value equals only a missing value.</summary>
    public virtual bool CalcResultByValue(string? val)
    {
        switch (eqMode)
        {
            case EqMode.isEq:
                return string.Equals(stateVal, val, StringComparison.Ordinal);
            case EqMode.isNot:
                return !string.Equals(stateVal, val, StringComparison.Ordinal);
            default:
                Log.Error("Argument is incompartible to CalcResultByValue()");
                return false;
        }
    }
}
