using System.Globalization;
using System.Text;
using Ads.Sdk;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;

namespace Ads;

/// <summary>
/// Starts the AdMob network as soon as the device can reach the internet (starting it offline would
/// leave it unusable for the run). The AdMob plugin waits for <see cref="state"/> to reach Finish.
/// </summary>
public sealed class CarefulAdmobIniter : Behaviour
{
    public enum InitState
    {
        NotStarted = 0,
        Started = 1,
        Finish = 2,
    }

    private static readonly PerWorld<IniterState> State = new(() => new IniterState());

    public static InitState state => State.Value.State;

    /// <summary>Game time when the start was asked for; -1 before.</summary>
    public static float initStartTime => State.Value.StartTime;

    /// <summary>Game seconds the start took; -1 until it finished.</summary>
    public static float initTime => State.Value.InitTime;

    /// <summary>Starts the AdMob network; a second call is a programming error.</summary>
    public static void Init()
    {
        var s = State.Value;
        if (s.State != InitState.NotStarted)
        {
            throw new InvalidOperationException("init error");
        }

        s.State = InitState.Started;
        s.StartTime = Time.GameTime;
        var sdk = AdNetworks.AdMob;
        sdk.Initialize(() => sdk.PostToMainThread(() => Finished(s, sdk)));
    }

    protected override void OnStarted()
    {
        State.Value.Host = this;
        StartTask(InitWhenOnline());
    }

    private IEnumerator<object?> InitWhenOnline()
    {
        while (!DeviceSystem.Current.Reachability.IsInternetReachable)
        {
            Log.Warning("Waiting for internet", this);
            yield return Wait.Seconds(1f);
        }

        Init();
    }

    private static void Finished(IniterState s, IAdMobSdk sdk)
    {
        s.State = InitState.Finish;
        s.InitTime = Time.GameTime - s.StartTime;
        Log.Info("Admob.Init time: " + s.InitTime.ToString(CultureInfo.CurrentCulture));
        if (s.AdapterWait is not { IsRunning: true } && s.Host.Alive() && s.Host.IsActiveAndEnabled)
        {
            s.AdapterWait = s.Host.StartTask(WaitForAdapters(sdk));
        }
    }

    /// <summary>Shows in the diagnostics line how the network's adapters come up, for at most 20 checks.</summary>
    private static IEnumerator<object?> WaitForAdapters(IAdMobSdk sdk)
    {
        for (var count = 0; ; count++)
        {
            var text = new StringBuilder(string.Format(CultureInfo.CurrentCulture, " cnt: {0}! ", count));
            var allReady = true;
            foreach (var (name, adapterState) in sdk.AdapterStatuses)
            {
                text.Append(name).Append(" is ").Append(adapterState).Append(' ');
                if (adapterState != AdapterState.Ready)
                {
                    allReady = false;
                    break;
                }
            }

            AdmobTestPanel.text2 = text.ToString();
            yield return Wait.Seconds(1f);
            if (allReady || count >= 19)
            {
                yield break;
            }
        }
    }

    private sealed class IniterState
    {
        public InitState State;
        public float StartTime = -1f;
        public float InitTime = -1f;
        public CarefulAdmobIniter? Host;
        public TaskHandle? AdapterWait;
    }
}
