namespace Latchkey.Engine.Animation;

/// <summary>A parameter of a controller, with the value every animator starts with (bools and triggers as 0 or 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
