using System.Numerics;

namespace Latchkey.Engine.Animation;

/// <summary>A member clips can write as numbers: how many channels it has, whether it steps (bool), and its compiled access.</summary>
internal sealed record NumericMember(int Channels, bool Stepped, Func<object, Vector4> Read, Action<object, Vector4> Write);
