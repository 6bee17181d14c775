namespace Latchkey.Engine.Animation;

/// <summary>The kinds of values an animator's transitions test.</summary>
public enum AnimatorParameterType
{
    Bool,
    Int,
    Float,

    /// <summary>A flag that stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}
