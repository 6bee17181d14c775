/*
 * Checks how SceneLoader moves the game from one scene to another, and how SavedScene remembers
 * where to continue. The tests start a switch from Hall, then let the host run frames, because the
 * switch itself completes over later frames. Event handlers and the activator in Kitchen write to
 * one shared list, which gives the order of the stages across the loader and the engine.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.Timing;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public sealed class SceneLoaderTests : IDisposable
{
    /// <summary>
    /// Static so that OrderActivator, which holds no reference to the test, can write to it. It
    /// outlives the test instance, so the constructor has to empty it.
    /// </summary>
    private static readonly List<string> Order = [];
    private readonly QuestHost quest = new(kitchen: scene => new GameObject("Lamp", scene).AddComponent<OrderActivator>());

    public SceneLoaderTests() => Order.Clear();

    public void Dispose() => quest.Dispose();

    private sealed class OrderActivator : Behaviour, IActivator
    {
        public void Init() => Order.Add("activator init " + World.Current.Scenes.ActiveScene.Name);

        public void Release()
        {
        }

        public void RefreshSelf()
        {
        }
    }

    private static SceneLoader Loader => SimpleQuest.Instance!.Scenes;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_switch_reports_its_stages_in_order_around_the_engine_unload_and_load(bool background)
    {
        var order = Order;
        // The handlers must be attached before the switch begins, or the "start" entry would be
        // missed.
        Loader.OnSceneStartLoading += () => order.Add("start");
        Loader.OnSceneIsLoadAndPreparedToSwitch += () => order.Add("prepared");
        Loader.OnSceneWasLoaded += () => order.Add("was loaded " + World.Current.Scenes.ActiveScene.Name);
        World.Current.Scenes.SceneUnloaded += s => order.Add("unloaded " + s.Name);

        if (background)
        {
            Loader.LoadSceneAsync("Kitchen", true, 0.5f);
        }
        else
        {
            Loader.LoadScene("Kitchen", true, 0.5f);
        }

        // Both checks run before any frame has passed: the loader is busy and the scene name is
        // stored as soon as the call returns.
        Assert.True(Loader.IsLoading);
        Assert.Equal("Kitchen", Prefs.GetString(SceneLoader.LAST_SCENE_PREF_KEY));
        Assert.True(quest.Host.RunUntil(() => !Loader.IsLoading, 200));
        // Activators are initialised before OnSceneWasLoaded, so its handlers find them ready.
        Assert.Equal(["start", "prepared", "unloaded Hall", "activator init Kitchen", "was loaded Kitchen"], order);
        Assert.True(Time.GameTime >= 0.5f);
    }

    [Fact]
    public void The_minimal_delay_runs_in_game_time_and_holds_while_time_is_stopped()
    {
        // With the scale at 0 game time stands still, so two seconds of frames use up none of the
        // 0.2 second delay. Once the scale is 1 again, half a second is enough.
        Time.TimeScale = 0f;
        Loader.LoadSceneAsync("Kitchen", false, 0.2f);
        quest.Host.RunFor(2f);
        Assert.Equal("Hall", World.Current.Scenes.ActiveScene.Name);
        Time.TimeScale = 1f;
        quest.Host.RunFor(0.5f);
        Assert.Equal("Kitchen", World.Current.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_second_switch_while_one_runs_is_dropped_and_writes_nothing()
    {
        Loader.LoadScene("Kitchen", false, 0.5f);
        // This call asks for the scene to be stored and the running one does not, so a missing key
        // proves that the dropped call wrote nothing.
        Loader.LoadScene("Hall", true, 0f);
        Assert.Contains(quest.Host.Captured.Entries, e => e.Message == "Already loading...");
        Assert.False(Prefs.HasKey(SceneLoader.LAST_SCENE_PREF_KEY));
        quest.Host.RunFor(1f);
        Assert.Equal("Kitchen", World.Current.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_the_game_does_not_have_is_refused_and_the_loader_stays_idle()
    {
        Loader.LoadScene("Attic", true, 0f);
        Assert.False(Loader.IsLoading);
        Assert.False(Prefs.HasKey(SceneLoader.LAST_SCENE_PREF_KEY));
        Assert.Contains(quest.Host.Captured.Entries, e => e.Message.Contains("'Attic'", StringComparison.Ordinal));
        // A valid switch right after the refusal shows that the loader was not left busy.
        Loader.LoadScene("Kitchen", false, 0f);
        Assert.True(Loader.IsLoading);
    }

    [Fact]
    public void An_added_scene_clears_loading_without_reporting_a_single_load()
    {
        var wasLoaded = 0;
        Loader.OnSceneWasLoaded += () => wasLoaded++;
        // An additive load puts Kitchen beside Hall instead of replacing it, so it must not count
        // as a finished switch.
        World.Current.Scenes.Load("Kitchen", LoadSceneMode.Additive);
        quest.Host.Step();
        Assert.Equal(0, wasLoaded);
        Assert.False(Loader.IsLoading);
    }

    [Fact]
    public void The_saved_scene_is_cached_for_the_run_and_continues_there()
    {
        quest.Host.LoadScene("Kitchen");
        SavedScene.Save();
        Assert.Equal("Kitchen", Prefs.GetString(SavedScene.PrefName));
        // With the store emptied, the name can only come from the value kept in memory by
        // SavedScene.
        Prefs.DeleteAll();
        Assert.Equal("Kitchen", SavedScene.name);
        quest.Host.LoadScene("Hall");
        SavedScene.Load();
        quest.Host.Step();
        Assert.Equal("Kitchen", World.Current.Scenes.ActiveScene.Name);
    }
}
