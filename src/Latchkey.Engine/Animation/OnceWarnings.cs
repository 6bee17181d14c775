using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Animation;

/// <summary>Warnings a component logs once per name, so that a call repeated every frame does not flood the log.</summary>
internal sealed class OnceWarnings
{
    private readonly HashSet<string> said = new(StringComparer.Ordinal);

    public void Warn(string key, string message, object? context)
    {
        if (said.Add(key))
        {
            Log.Warning(message, context);
        }
    }
}
