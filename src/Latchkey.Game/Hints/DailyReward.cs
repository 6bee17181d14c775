using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Tasks;

namespace Latchkey.Game.Hints;

/// <summary>
/// The persistent daily-reward component: it asks for the network date once when it is created, and it
/// owns the stored daily-reward date (day, month, year, hour, minute) that survives a new game.
/// </summary>
public sealed class DailyReward : Behaviour
{
    public const string PREFIX_FOR_SERIALIZATION = "DAILY_REWARD";

    /// <summary>The packaged resource the instance is made from when no scene carries one.</summary>
    public const string RESOURCE_PATH = "DailyReward";

    private static readonly PerWorld<Holder> State = new(() => new Holder());

    private bool requested;
    private TaskHandle? request;

    /// <summary>The live instance: found among the loaded objects, or made from the packaged resource.</summary>
    public static DailyReward Instance
    {
        get
        {
            var state = State.Value;
            if (!state.Instance.Alive())
            {
                state.Instance = GameObject.FindObjectOfType<DailyReward>()
                    ?? Prefabs.Load(RESOURCE_PATH)?.Instantiate<DailyReward>()
                    ?? new GameObject(RESOURCE_PATH).AddComponent<DailyReward>();
            }

            return state.Instance;
        }
    }

    /// <summary>True while the date request of this instance has not answered.</summary>
    public bool IsRequesting => request is { IsRunning: true };

    /// <summary>The stored date, or null when a part is missing or the parts make no date.</summary>
    public static DateTime? LoadSavedDate()
    {
        var parts = new int[5];
        string[] names = ["Day", "Month", "Year", "Hour", "Minute"];
        for (var i = 0; i < names.Length; i++)
        {
            parts[i] = Prefs.GetInt(PREFIX_FOR_SERIALIZATION + names[i], -1);
            if (parts[i] == -1)
            {
                return null;
            }
        }

        try
        {
            return new DateTime(parts[2], parts[1], parts[0], parts[3], parts[4], 0);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Stores the date to the minute; null stores nothing.</summary>
    public static void SaveDateTime(DateTime? date)
    {
        if (date is not { } d)
        {
            return;
        }

        Log.Info("Saving current date " + d.ToString(CultureInfo.CurrentCulture));
        Prefs.SetInt(PREFIX_FOR_SERIALIZATION + "Day", d.Day);
        Prefs.SetInt(PREFIX_FOR_SERIALIZATION + "Month", d.Month);
        Prefs.SetInt(PREFIX_FOR_SERIALIZATION + "Year", d.Year);
        Prefs.SetInt(PREFIX_FOR_SERIALIZATION + "Hour", d.Hour);
        Prefs.SetInt(PREFIX_FOR_SERIALIZATION + "Minute", d.Minute);
    }

    protected override void OnCreated()
    {
        var state = State.Value;
        if (state.Instance.Alive() && state.Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        state.Instance = this;
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnEnabled()
    {
        // Tasks can run only once the component is enabled: the one request of this instance starts here.
        if (requested || State.Value.Instance != this)
        {
            return;
        }

        requested = true;
        request = StartTask(DateTimeManager.GetDateTimeFromNet(date =>
        {
            request = null;
            Log.Info("Loaded net date: " + (date?.ToString(CultureInfo.CurrentCulture) ?? "NULL"));
        }));
    }

    protected override void OnDisabled() => request = null;

    protected override void OnDestroyed()
    {
        var state = State.Value;
        if (state.Instance == this)
        {
            state.Instance = null;
        }
    }

    private sealed class Holder
    {
        public DailyReward? Instance;
    }
}
