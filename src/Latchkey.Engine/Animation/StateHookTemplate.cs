using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Animation;

/// <summary>A hook a controller state lists: its type and the field values each animator's instance gets.</summary>
public sealed class StateHookTemplate
{
    private readonly YamlMappingNode? settings;
    private readonly YamlSource? source;

    /// <summary>A hook with its fields as its constructor leaves them.</summary>
    public StateHookTemplate(Type hookType)
    {
        ArgumentNullException.ThrowIfNull(hookType);
        if (!typeof(StateHook).IsAssignableFrom(hookType) || hookType.IsAbstract || hookType.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"{hookType.Name} is not a state hook with a public constructor without arguments", nameof(hookType));
        }

        HookType = hookType;
    }

    /// <summary>A hook whose fields are set from the entry of a controller file (checked once here, so that a mistake is reported with its line).</summary>
    internal StateHookTemplate(Type hookType, YamlMappingNode settings, YamlSource source)
        : this(hookType)
    {
        this.settings = settings;
        this.source = source;
        Create();
    }

    public Type HookType { get; }

    /// <summary>A new instance with the authored field values.</summary>
    public StateHook Create()
    {
        var hook = (StateHook)Activator.CreateInstance(HookType)!;
        if (settings is not null)
        {
            FieldBinder.Bind(hook, settings, source!, skip: "type");
        }

        return hook;
    }
}
