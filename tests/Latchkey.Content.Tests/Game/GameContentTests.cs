using System.Collections;
using System.Reflection;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Game.Core;

namespace Latchkey.Content.Tests.Game;

/// <summary>
/// The game's content as a whole: every text a scene names is translated, and the rooms form one chain from the main menu to the finale and back.
/// </summary>
public sealed class GameContentTests
{
    /// <summary>The scenes a player walks through, in order; the development rooms follow them in the build order.</summary>
    private static readonly string[] GameChain =
    [
        "Preloader", "MainMenu", "Porch", "Hallway", "Parlour", "Kitchen", "Cellar", "Arcade", "Workshop", "Study",
        "Library", "Bathroom", "Nursery", "Attic", "Finale",
    ];

    private static IReadOnlyList<string> BuildOrder => new ContentSceneSource(ContentFolder.Root).BuildOrder;

    public static TheoryData<string> Scenes => [.. BuildOrder];

    [Fact]
    public void The_build_order_is_the_game_chain_then_the_development_rooms()
    {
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
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (where, term) in TermsNamedBy(AllComponents(host, includePersistent: true)))
        {
            foreach (var language in new[] { "en", "ru" })
            {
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
            exits[scene] = [.. AllComponents(host, includePersistent: false).OfType<SceneLoadByName>().Select(l => l.sceneName).Distinct()];
            Assert.All(exits[scene], target => Assert.Contains(target, order));
        }

        // The preloader opens the menu by itself; New game opens the scene after the menu.
        exits["Preloader"] = [.. exits["Preloader"].Append("MainMenu")];
        exits["MainMenu"] = [.. exits["MainMenu"].Append(order[2])];
        var reached = new HashSet<string>(StringComparer.Ordinal) { "Preloader" };
        var queue = new Queue<string>(reached);
        while (queue.TryDequeue(out var scene))
        {
            foreach (var next in exits.GetValueOrDefault(scene, []).Where(reached.Add))
            {
                queue.Enqueue(next);
            }
        }

        Assert.Equal(GameChain.Order(StringComparer.Ordinal), reached.Where(GameChain.Contains).Order(StringComparer.Ordinal));
        // No room leads back or skips ahead: each room's exits lead to the next scene in the chain.
        for (var i = 2; i < GameChain.Length - 1; i++)
        {
            Assert.Equal([GameChain[i + 1]], exits[GameChain[i]]);
        }

        Assert.Contains("MainMenu", exits["Finale"]);
    }

    private static HeadlessHost Load(string scene)
    {
        var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
        host.LoadScene(scene);
        host.Step(2);
        return host;
    }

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
            var where = component.GameObject.Name + "/" + component.GetType().Name;
            foreach (var term in TermsIn(component, depth: 0))
            {
                yield return (where, term);
            }
        }
    }

    private static IEnumerable<string> TermsIn(object holder, int depth)
    {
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
            if (value is LocalizedString { Term.Length: > 0 } text)
            {
                yield return text.Term;
            }
            else if (value is IEnumerable list and not string)
            {
                foreach (var element in list)
                {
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
