/*
 * Checks the shipped content from three sides. The term and room tests load scenes in a headless
 * host and read the live components: one collects LocalizedString terms by reflection, the other
 * builds a graph from SceneLoadByName targets and walks it from the preloader. The component test
 * loads nothing; it scans the YAML text for type names and compares them with the game assembly.
 * GameChain is the expected order that the build order and the room graph are held to, and
 * UnusedWithReason lists the permitted gaps.
 */
using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Game.Core;

namespace Latchkey.Content.Tests.Game;

/// <summary>
/// The game's content as a whole: every text a scene names is translated, every component type has a
/// use, and the rooms form one chain from the main menu to the finale and back.
/// </summary>
public sealed partial class GameContentTests
{
    /// <summary>The scenes a player walks through, in order; the development rooms follow them in the build order.</summary>
    private static readonly string[] GameChain =
    [
        "Preloader", "MainMenu", "Porch", "Hallway", "Parlour", "Kitchen", "Cellar", "Arcade", "Workshop", "Study",
        "Library", "Bathroom", "Nursery", "Attic", "Finale",
    ];

    /// <summary>Game components no content names, and why that is right.</summary>
    private static readonly Dictionary<string, string> UnusedWithReason = new(StringComparer.Ordinal)
    {
        ["CheckpointManager"] = "made by the quest root in code, as a child of it",
        ["DialogManager"] = "made by the quest root in code, as a child of it",
        ["SceneLoader"] = "made by the quest root in code, as a child of it",
        ["DestroyAfterTime"] = "added in code to the short-lived objects that play a one-off sound",
        ["SoundProcess"] = "added in code by the sound sequences (item reactions, after-animation sounds)",
        ["SponsorOverlay"] = "made in code by the simulated video network when a sponsor clip plays",
        ["InventoryItem"] = "an authoring record of a catalogue entry; the catalogue prefab lists items directly",
        ["AdmobTestPanel"] = "diagnostics of a mobile ad network; the desktop edition has none",
        ["CrosspromoButton"] = "promotes another of the maker's games in a store; there is none to promote",
        ["IOSChangePosition"] = "moves interface parts on iPhone screens only",
        ["HintButton"] = "the old in-room hint button, kept so that older rooms load; the hint panel replaced it",
        ["DebugObjectCtrl"] = "removes a developer's object left in a room; no room has one",
        ["IInputExecutable"] = "a marker without behaviour; no room needs it",
        ["IInputExecutor"] = "a marker without behaviour; no room needs it",
        ["SqmOnClick"] = "a marker without behaviour; no room needs it",
        ["SqmOnUseItem"] = "a marker without behaviour; no room needs it",
        ["DontDestroy"] = "the quest root and the interface stay through PersistObject, which also runs their set-up",
        ["ScreenResizer"] = "rooms fit the screen through the canvas scaling and remember themselves with SaveCurrScene",
        ["SetAllZPositionsByScript"] = "rooms order their depth with SetAllZPositionsByOrderInLayer",
        ["SetZPosition"] = "rooms order their depth with SetAllZPositionsByOrderInLayer",
        ["ReOrderByZ"] = "rooms order their depth with SetAllZPositionsByOrderInLayer",
        ["FittingBoxActivator"] = "the close-ups lay their panels out centred in the 16:9 view; none is refitted for narrower windows",
        ["FittingScreenInfo"] = "only FittingBoxActivator reads it",
        ["InventoryAnimationController"] = "the inventory column stays open at the edge the rooms keep clear; folding it would add a tap to every use",
        ["UiDeathDummy"] = "no mini-game of the house can be lost",
        ["TransferTo"] = "no room's animator hands its state confirmations to another object",
        ["OnActivationGm"] = "the rooms react to their objects' activity through activators and react objects",
        ["OnClickSetActiveObjects"] = "candles count, write and hide through the collectable tap, a checkpoint tap and a react object",
        ["MoveTowards"] = "the rooms' moving things move by clips and transfers; nothing travels at a steady speed",
        ["AnimationRepeater"] = "hint pointers pulse on looping clips, which need no repeater",
    };

    /// <summary>
    /// Makes a new source on each access, so a test that needs the order repeatedly should keep it
    /// in a local.
    /// </summary>
    private static IReadOnlyList<string> BuildOrder => new ContentSceneSource(ContentFolder.Root).BuildOrder;

    /// <summary>
    /// One theory case per scene in the build order, so a scene added there is covered without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Scenes => [.. BuildOrder];

    [Fact]
    public void The_build_order_is_the_game_chain_then_the_development_rooms()
    {
        // Take returns fewer names when the build order is short, so a missing scene fails here
        // just as a misplaced one does.
        Assert.Equal(GameChain, BuildOrder.Take(GameChain.Length));
        Assert.All(BuildOrder.Skip(GameChain.Length), scene =>
            Assert.True(File.Exists(Path.Combine(ContentFolder.Root, "scenes", "dev", scene + ".yaml")), scene + " follows the finale but is not a development room"));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_a_scene_names_is_in_the_term_tables_in_english_and_russian(string scene)
    {
        using var host = Load(scene);
        var localization = LocalizationSystem.Current;
        // Misses are gathered rather than asserted one by one, so a single run reports them all;
        // the set folds repeats of the same term, language and place.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (where, term) in TermsNamedBy(AllComponents(host, includePersistent: true)))
        {
            foreach (var language in new[] { "en", "ru" })
            {
                // TryTranslate takes no language, so the system's language has to be switched
                // before each lookup. A term that lacks only its Russian text gives one entry,
                // marked (ru).
                localization.Language = language;
                if (!localization.TryTranslate(term, out _))
                {
                    missing.Add(term + " (" + language + ") named by " + where);
                }
            }
        }

        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }

    [Fact]
    public void Every_room_is_reached_from_the_main_menu_and_every_exit_leads_into_the_build_order()
    {
        var order = BuildOrder;
        var exits = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var scene in GameChain)
        {
            using var host = Load(scene);
            // Only the scene's own loaders count: those in the persistent scene would appear as
            // exits of every room. Distinct turns two doors to the same room into one exit, which
            // the exact comparison further down relies on. The array holds plain names, so it
            // outlives the host disposed at the end of each pass.
            exits[scene] = [.. AllComponents(host, includePersistent: false).OfType<SceneLoadByName>().Select(l => l.sceneName).Distinct()];
            Assert.All(exits[scene], target => Assert.Contains(target, order));
        }

        // The preloader opens the menu by itself; New game opens the scene after the menu.
        exits["Preloader"] = [.. exits["Preloader"].Append("MainMenu")];
        // Index 2 is Porch when the build order starts as GameChain does: Preloader is 0 and
        // MainMenu is 1.
        exits["MainMenu"] = [.. exits["MainMenu"].Append(order[2])];
        var reached = new HashSet<string>(StringComparer.Ordinal) { "Preloader" };
        var queue = new Queue<string>(reached);
        while (queue.TryDequeue(out var scene))
        {
            // Add returns false for a scene already seen, so each scene is queued once and the way
            // from Finale back to MainMenu ends the walk instead of looping. Development rooms
            // have no entry in exits and count as having none.
            foreach (var next in exits.GetValueOrDefault(scene, []).Where(reached.Add))
            {
                queue.Enqueue(next);
            }
        }

        // Both sides are sorted because only membership matters here, and development rooms met on
        // the way are dropped.
        Assert.Equal(GameChain.Order(StringComparer.Ordinal), reached.Where(GameChain.Contains).Order(StringComparer.Ordinal));
        // No room leads back or skips ahead: each room's exits lead to the next scene in the chain.
        for (var i = 2; i < GameChain.Length - 1; i++)
        {
            // With 15 scenes, i runs from 2 (Porch, whose only exit must be Hallway) to 13 (Attic,
            // which must lead to Finale). The preloader, the menu and the finale stay out because
            // other exits are expected of them.
            Assert.Equal([GameChain[i + 1]], exits[GameChain[i]]);
        }

        Assert.Contains("MainMenu", exits["Finale"]);
    }

    [Fact]
    public void Every_game_component_type_is_used_by_some_content_or_listed_with_its_reason()
    {
        // Names are taken as written in the files, development rooms included, so a component
        // counts as used even if its object never becomes active.
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentFolder.Root, "scenes"), "*.yaml", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(ContentFolder.Root, "prefabs"), "*.yaml", SearchOption.AllDirectories)))
        {
            foreach (Match match in ComponentTypeLine().Matches(File.ReadAllText(file)))
            {
                named.Add(match.Groups[1].Value);
            }
        }

        var game = typeof(SimpleQuest).Assembly;
        // Keeps the types that content could create by name: public and not nested, concrete,
        // derived from Component and with a public parameterless constructor.
        var types = game.GetTypes().Where(t => t.IsPublic && !t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null);
        // Content may give a short name, a full name or the tail of one: "Core.Door" fits a type
        // whose full name ends in ".Core.Door". The added dot keeps "Door" from fitting
        // "TrapDoor".
        var unused = types.Where(t => !named.Any(n => n == t.Name || n == t.FullName || (t.FullName ?? t.Name).EndsWith("." + n, StringComparison.Ordinal)))
            .Select(t => t.Name).Where(n => !UnusedWithReason.ContainsKey(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unused.Count == 0, "no content uses: " + string.Join(", ", unused));

        // The reverse check keeps the list honest: once content names a listed component, its
        // entry has to go.
        var stale = UnusedWithReason.Keys.Where(named.Contains).ToList();
        Assert.True(stale.Count == 0, "listed as unused but content uses: " + string.Join(", ", stale));
    }

    /// <summary>
    /// Matches a whole line such as "type: Door" or "- type: Door" and captures the name. A quoted
    /// name or a comment after it does not match, so content has to write type names bare.
    /// </summary>
    [GeneratedRegex(@"^\s*-?\s*type:\s*([A-Za-z_][A-Za-z0-9_.]*)\s*$", RegexOptions.Multiline)]
    private static partial Regex ComponentTypeLine();

    /// <summary>
    /// The caller owns the returned host and must dispose it. The scene is stepped twice first, so
    /// the tests see it after start-up and not as just loaded.
    /// </summary>
    private static HeadlessHost Load(string scene)
    {
        var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
        host.LoadScene(scene);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// The result is lazy and reads the live world, so it must be enumerated before the host is
    /// disposed. Inactive objects are included because closed panels and hidden items also hold
    /// texts and exits.
    /// </summary>
    private static IEnumerable<Component> AllComponents(HeadlessHost host, bool includePersistent)
    {
        var scenes = host.World.Scenes.Loaded.AsEnumerable();
        if (includePersistent)
        {
            scenes = scenes.Append(host.World.Scenes.Persistent);
        }

        return scenes.SelectMany(s => s.RootObjects).SelectMany(o => o.GetComponentsInChildren<Component>(includeInactive: true));
    }

    /// <summary>Every term held by a component's fields, also inside lists of authored records (the catalogue's items).</summary>
    private static IEnumerable<(string Where, string Term)> TermsNamedBy(IEnumerable<Component> components)
    {
        foreach (var component in components)
        {
            // Gives the object's own name and the component type, such as "Title/Text", not the
            // full path.
            var where = component.GameObject.Name + "/" + component.GetType().Name;
            foreach (var term in TermsIn(component, depth: 0))
            {
                yield return (where, term);
            }
        }
    }

    private static IEnumerable<string> TermsIn(object holder, int depth)
    {
        // The component is depth 0, records in its lists are 1 and records in their lists are 2.
        // Stopping there also ends the walk if records refer back to each other.
        if (depth > 2)
        {
            yield break;
        }

        foreach (var field in holder.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.GetCustomAttribute<ContentFieldAttribute>() is null)
            {
                continue;
            }

            var value = field.GetValue(holder);
            // An empty term names no text and is passed over. The string test below is needed
            // because a string is itself a sequence of characters.
            if (value is LocalizedString { Term.Length: > 0 } text)
            {
                yield return text.Term;
            }
            else if (value is IEnumerable list and not string)
            {
                foreach (var element in list)
                {
                    // Engine objects in a list are not followed, so the walk stays with the
                    // component's own records and does not wander into other objects and report
                    // their terms under the wrong owner.
                    if (element is not null && !element.GetType().IsPrimitive && element is not string and not EngineObject)
                    {
                        foreach (var term in TermsIn(element, depth + 1))
                        {
                            yield return term;
                        }
                    }
                }
            }
        }
    }
}
