namespace Latchkey.Engine.Timing;

/// <summary>The host's clock: seconds since the program started. The world reads it once per frame.</summary>
public interface IClock
{
    double Now { get; }
}
