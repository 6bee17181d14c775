/*
 * Turns the YAML text of a controller into an AnimatorController, raising an error tied to the
 * offending node as soon as something does not fit. Parameters are read first, because conditions
 * store a parameter's index in that list and not its name. Layers follow, either from a 'layers'
 * list or, in the short form, from the document itself as one layer. Within a layer, transitions
 * may name states that come later in the file, so reading has two phases: states and transitions
 * are read into build functions while target names queue up, then the names are resolved to
 * indexes and the build functions run.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Latchkey.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Animation;

/// <summary>Reads a controller file (docs/animation-format.md) into an <see cref="AnimatorController"/>.</summary>
internal static partial class ControllerReader
{
    /// <summary>
    /// The keys a layer may hold. They also serve to detect a document that lists layers and still
    /// has layer content at its top level.
    /// </summary>
    private static readonly string[] LayerKeys = ["name", "default", "states", "anyState"];

    public static AnimatorController Read(string text, string file, Func<string, AnimationClip> loadClip)
    {
        var yaml = new YamlSource(file);
        var doc = yaml.Mapping(yaml.Root(text), "a controller file");
        var fields = yaml.Fields(doc, "a controller", "controller", "parameters", "layers", "default", "states", "anyState");
        var name = yaml.Text(yaml.Required(fields, doc, "controller", "a controller file"), "the controller's name");
        var parameters = fields.TryGetValue("parameters", out var paramsNode) ? Parameters(yaml, paramsNode) : [];
        var reader = new LayerReader(yaml, parameters, loadClip);
        List<ControllerLayer> layers;
        if (fields.TryGetValue("layers", out var layersNode))
        {
            // The two forms cannot be mixed. The search follows the order of LayerKeys, so with
            // both 'default' and 'states' present the error points at 'default'.
            var single = LayerKeys.FirstOrDefault(fields.ContainsKey);
            if (single is not null)
            {
                throw yaml.Error(fields[single], $"'{single}' belongs inside a layer when the controller lists layers");
            }

            // The collection expression runs the query at once, so each layer is finished before
            // the next begins. The shared reader depends on that, since it keeps one list of
            // pending targets. The null default name makes 'name' compulsory here.
            layers = [.. yaml.Sequence(layersNode, "layers").Children.Select(l =>
            {
                var map = yaml.Mapping(l, "a layer");
                return reader.Layer(map, yaml.Fields(map, "a layer", LayerKeys), null);
            })];
        }
        else
        {
            // Short form: the document's own fields are the layer's fields, and the layer is
            // called "Base".
            layers = [reader.Layer(doc, fields, "Base")];
        }

        return new AnimatorController(name, parameters, layers) { AssetPath = file };
    }

    /// <summary>
    /// Keeps the file's order, which fixes the index that conditions refer to. Names are compared
    /// with case, so 'speed' and 'Speed' are two parameters.
    /// </summary>
    private static List<AnimatorParameter> Parameters(YamlSource yaml, YamlNode node)
    {
        var result = new List<AnimatorParameter>();
        foreach (var (keyNode, value) in yaml.Mapping(node, "parameters").Children)
        {
            var name = yaml.Text(keyNode, "a parameter's name");
            if (result.Any(p => p.Name == name))
            {
                throw yaml.Error(keyNode, $"parameter '{name}' is given twice");
            }

            // A parameter is either just its type, as in 'speed: float', or a mapping such as
            // 'speed: { type: float, default: 2 }'. The short form leaves defaultNode null.
            YamlNode typeNode = value;
            YamlNode? defaultNode = null;
            if (value is YamlMappingNode map)
            {
                var f = yaml.Fields(map, "a parameter", "type", "default");
                typeNode = yaml.Required(f, map, "type", "a parameter");
                defaultNode = f.GetValueOrDefault("default");
            }

            var type = yaml.Text(typeNode, "a parameter's type") switch
            {
                "bool" => AnimatorParameterType.Bool,
                "int" => AnimatorParameterType.Int,
                "float" => AnimatorParameterType.Float,
                "trigger" => AnimatorParameterType.Trigger,
                var other => throw yaml.Error(typeNode, $"a parameter's type is bool, int, float or trigger, not '{other}'"),
            };
            // Initial values of every type are held as a float: a bool's true is 1 and false is 0,
            // and without a default the value is 0. A trigger that gives a default is an error,
            // whatever the value.
            var initial = defaultNode is null ? 0f : type switch
            {
                AnimatorParameterType.Bool => yaml.Bool(defaultNode, "a bool's default") ? 1f : 0f,
                AnimatorParameterType.Int => yaml.Int(defaultNode, "an int's default"),
                AnimatorParameterType.Float => yaml.Float(defaultNode, "a float's default"),
                _ => throw yaml.Error(defaultNode, "a trigger starts unset and takes no default"),
            };
            result.Add(new AnimatorParameter(name, type, initial));
        }

        return result;
    }

    /// <summary>
    /// Groups: 1 is 'not', 2 the name, 3 the operator, 4 the operand. 'Speed &gt; 0.5' gives Speed,
    /// &gt; and 0.5, and the spaces around the operator are optional. There is no '&gt;=': 'Speed
    /// &gt;= 2' fails to match, while 'Speed &gt;=2' matches with the operand '=2' and is refused
    /// later as not a number.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:(not)\s+)?([A-Za-z_][\w.]*)\s*(?:(==|!=|>|<)\s*(\S+))?\s*$")]
    private static partial Regex ConditionPattern();

    private sealed class LayerReader(YamlSource yaml, List<AnimatorParameter> parameters, Func<string, AnimationClip> loadClip)
    {
        // Targets are named before every state is known: resolved once the layer is read.
        private readonly List<(YamlNode Node, string Name, Action<int> Resolve)> pending = [];

        public ControllerLayer Layer(YamlMappingNode owner, Dictionary<string, YamlNode> fields, string? defaultName)
        {
            // The reader is reused for the next layer, and targets left from the previous one
            // would be looked up among the wrong states.
            pending.Clear();
            // A given name wins over defaultName; the error arises only when both are missing.
            var name = fields.TryGetValue("name", out var nameNode) ? yaml.Text(nameNode, "a layer's name") : defaultName
                ?? throw yaml.Error(owner, "a layer needs 'name'");
            var statesNode = yaml.Sequence(yaml.Required(fields, owner, "states", "a controller layer"), "states");
            if (statesNode.Children.Count == 0)
            {
                throw yaml.Error(statesNode, "a layer needs at least one state");
            }

            var states = new List<ControllerState>();
            var builders = new List<Func<ControllerState>>();
            foreach (var s in statesNode.Children)
            {
                // The state returned here has no transitions yet and serves for its name and
                // position only. The final one comes from build, and both lists keep the same
                // order so that indexes found in states also fit the built layer.
                var state = State(s, out var build);
                if (states.Any(x => x.Name == state.Name))
                {
                    throw yaml.Error(s, $"state '{state.Name}' is given twice");
                }

                states.Add(state);
                builders.Add(build);
            }

            var anyState = new List<ControllerTransition>();
            var anyStateBuilders = new List<Func<ControllerTransition>>();
            if (fields.TryGetValue("anyState", out var anyNode))
            {
                foreach (var t in yaml.Sequence(anyNode, "anyState").Children)
                {
                    anyStateBuilders.Add(Transition(t, fromAnyState: true));
                }
            }

            var defaultState = 0;
            if (fields.TryGetValue("default", out var defaultNode))
            {
                // Without 'default' the layer starts in its first state, index 0.
                defaultState = Resolve(defaultNode, yaml.Text(defaultNode, "default"), states);
            }

            // Must come after all states and any-state transitions are read and before any build
            // function runs; a transition built earlier would keep the target -1.
            foreach (var (node, target, resolve) in pending)
            {
                resolve(Resolve(node, target, states));
            }

            anyState.AddRange(anyStateBuilders.Select(b => b()));
            return new ControllerLayer(name, [.. builders.Select(b => b())], defaultState, anyState);
        }

        private int Resolve(YamlNode node, string stateName, List<ControllerState> states)
        {
            var index = states.FindIndex(s => s.Name == stateName);
            return index >= 0 ? index : throw yaml.Error(node, $"the layer has no state '{stateName}'");
        }

        /// <summary>A state as far as it is known now (for its name), and how to build it once targets are resolved.</summary>
        private ControllerState State(YamlNode node, out Func<ControllerState> build)
        {
            var map = yaml.Mapping(node, "a state");
            var f = yaml.Fields(map, "a state", "name", "clip", "speed", "transitions", "hooks");
            var name = yaml.Text(yaml.Required(f, map, "name", "a state"), "a state's name");
            var clip = f.TryGetValue("clip", out var clipNode) ? Clip(clipNode) : null;
            var speed = f.TryGetValue("speed", out var speedNode) ? yaml.Float(speedNode, "speed") : 1f;
            // ToList makes each Transition call happen now, which queues its target. Left lazy,
            // the calls would run only inside build, after the queue was resolved, and the targets
            // would stay -1.
            var transitions = f.TryGetValue("transitions", out var tNode)
                ? yaml.Sequence(tNode, "transitions").Children.Select(t => Transition(t, fromAnyState: false)).ToList()
                : [];
            var hooks = f.TryGetValue("hooks", out var hNode)
                ? [.. yaml.Sequence(hNode, "hooks").Children.Select(Hook)]
                : new List<StateHookTemplate>();
            build = () => new ControllerState(name, clip, speed, [.. transitions.Select(t => t())], hooks);
            return new ControllerState(name, clip, speed, [], hooks);
        }

        private AnimationClip Clip(YamlNode node)
        {
            var path = yaml.Text(node, "clip");
            // An error without a line number is raised again at the clip's node, so that the
            // message leads to the reference in the controller. An error that already has a line
            // passes through unchanged.
            try
            {
                return loadClip(path);
            }
            catch (ContentException e) when (e.Line == 0)
            {
                throw yaml.Error(node, $"clip '{path}': {e.Problem}");
            }
        }

        /// <summary>
        /// Reads and checks the transition at once but returns a function that creates it, since
        /// the target's index is not known yet. 'exitTime' is listed only for a state's own
        /// transitions, 'toSelf' only for those from any state.
        /// </summary>
        private Func<ControllerTransition> Transition(YamlNode node, bool fromAnyState)
        {
            var map = yaml.Mapping(node, "a transition");
            var f = fromAnyState
                ? yaml.Fields(map, "a transition from any state", "to", "when", "toSelf")
                : yaml.Fields(map, "a transition", "to", "when", "exitTime");
            var toNode = yaml.Required(f, map, "to", "a transition");
            var conditions = f.TryGetValue("when", out var whenNode) ? Conditions(whenNode) : [];
            float? exitTime = f.TryGetValue("exitTime", out var exitNode) ? yaml.Float(exitNode, "exitTime") : null;
            var toSelf = f.TryGetValue("toSelf", out var selfNode) && yaml.Bool(selfNode, "toSelf");
            // With neither conditions nor an exit time, nothing would hold the transition back. An
            // empty 'when' list counts as no conditions.
            if (conditions.Count == 0 && exitTime is null)
            {
                throw yaml.Error(map, fromAnyState ? "a transition from any state needs 'when'" : "a transition needs 'when' or 'exitTime'");
            }

            // Both lambdas capture this one variable: the queued one sets it when the name is
            // resolved, and the returned one reads it afterwards.
            var target = -1;
            pending.Add((toNode, yaml.Text(toNode, "to"), i => target = i));
            return () => new ControllerTransition(target, conditions, exitTime, toSelf);
        }

        /// <summary>
        /// Accepts one condition or a list, so 'when: Grounded' means the same as 'when:
        /// [Grounded]'.
        /// </summary>
        private List<TransitionCondition> Conditions(YamlNode node)
        {
            var items = node is YamlSequenceNode list ? list.Children : [node];
            return [.. items.Select(Condition)];
        }

        private TransitionCondition Condition(YamlNode node)
        {
            var text = yaml.Text(node, "a condition");
            var m = ConditionPattern().Match(text);
            if (!m.Success)
            {
                throw yaml.Error(node, $"'{text}' is not a condition (Name, not Name, or Name > 2, <, ==, !=)");
            }

            var name = m.Groups[2].Value;
            var index = parameters.FindIndex(p => p.Name == name);
            if (index < 0)
            {
                throw yaml.Error(node, $"the controller has no parameter '{name}'");
            }

            var type = parameters[index].Type;
            var negated = m.Groups[1].Success;
            // No operator: a bare name tests a bool or trigger, and 'not' is for bools only. An
            // int or float here is an error, with a message that depends on whether 'not' was
            // present.
            if (!m.Groups[3].Success)
            {
                return (type, negated) switch
                {
                    (AnimatorParameterType.Bool, false) or (AnimatorParameterType.Trigger, false) => new(index, ConditionMode.If),
                    (AnimatorParameterType.Bool, true) => new(index, ConditionMode.IfNot),
                    _ => throw yaml.Error(node, $"'{name}' is {Article(type)} {type.ToString().ToLowerInvariant()}: " + (negated ? "only a bool can be negated" : "compare it with >, <, == or !=")),
                };
            }

            // Also refuses 'not Speed > 2', which the pattern lets through.
            if (negated || type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)
            {
                throw yaml.Error(node, $"'{text}': only int and float parameters are compared");
            }

            // The invariant culture makes '0.5' read the same whatever the machine's regional
            // settings.
            if (!float.TryParse(m.Groups[4].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var threshold))
            {
                throw yaml.Error(node, $"'{m.Groups[4].Value}' is not a number");
            }

            // The pattern admits four operators, so the last case can only be '!='.
            var mode = m.Groups[3].Value switch
            {
                ">" => ConditionMode.Greater,
                "<" => ConditionMode.Less,
                "==" => ConditionMode.Equal,
                _ => ConditionMode.NotEqual,
            };
            return new(index, mode, threshold);
        }

        private static string Article(AnimatorParameterType type) => type == AnimatorParameterType.Int ? "an" : "a";

        /// <summary>
        /// Looks up 'type' directly instead of checking the mapping against a list of keys, because
        /// the other keys depend on the hook's class. The whole mapping goes to the template
        /// together with the YAML source.
        /// </summary>
        private StateHookTemplate Hook(YamlNode node)
        {
            var map = yaml.Mapping(node, "a hook");
            var typeNode = map.Children.FirstOrDefault(kv => kv.Key is YamlScalarNode { Value: "type" }).Value
                ?? throw yaml.Error(map, "a hook needs 'type'");
            var typeName = yaml.Text(typeNode, "a hook's type");
            var type = ContentTypes.FindHook(typeName) ?? throw yaml.Error(typeNode, $"no state hook type '{typeName}'");
            return new StateHookTemplate(type, map, yaml);
        }
    }
}
