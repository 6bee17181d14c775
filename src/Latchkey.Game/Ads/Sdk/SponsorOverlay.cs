using System.Globalization;
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;

namespace Ads.Sdk;

/// <summary>
/// The simulated network's "video": a screen-wide panel over everything that plays a short sponsor clip
/// (a drifting lamp glow over a shifting backdrop) with a countdown, a progress bar and a close button.
/// The reward comes when the clip has run, and the overlay then closes itself; closing it earlier
/// gives no reward. It runs on real time, so it plays while the game is paused.
/// </summary>
public sealed class SponsorOverlay : Behaviour
{
    private static readonly Color Dusk = new(0.10f, 0.12f, 0.20f);
    private static readonly Color Lamp = new(0.95f, 0.72f, 0.38f);

    private float clipLength;
    private bool runs;
    private Action onRewarded = delegate { };
    private Action onClosed = delegate { };
    private bool finished;
    private Image clip = null!;
    private RectTransform glow = null!;
    private Image progress = null!;
    private Text countdown = null!;

    /// <summary>Real seconds of the clip played so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, clipLength - Elapsed));

    /// <summary>Opens an overlay playing a clip of the given length; a clip that does not run only ends by closing.</summary>
    public static SponsorOverlay Open(string sponsor, float clipLength, bool runs, Action onRewarded, Action onClosed)
    {
        var root = new GameObject("SponsorOverlay");
        root.DontDestroyOnLoad();
        Stretch(root.AddComponent<RectTransform>());
        root.AddComponent<Canvas>().sortingOrder = 30000;
        var overlay = root.AddComponent<SponsorOverlay>();
        overlay.clipLength = clipLength;
        overlay.runs = runs;
        overlay.onRewarded = onRewarded;
        overlay.onClosed = onClosed;
        overlay.Build(sponsor);
        return overlay;
    }

    /// <summary>The player closes the overlay: before the clip has run there is no reward.</summary>
    public void Close()
    {
        if (Finish())
        {
            onClosed();
        }
    }

    /// <summary>The network withdraws the ad: the overlay goes without a word.</summary>
    internal void Dismiss() => Finish();

    protected override void OnFrame()
    {
        if (finished)
        {
            return;
        }

        if (runs)
        {
            Elapsed += Time.RealDelta;
        }

        var t = clipLength > 0f ? Math.Clamp(Elapsed / clipLength, 0f, 1f) : 1f;
        clip.color = Color.Lerp(Dusk, Lamp * new Color(0.45f, 0.45f, 0.45f), 0.5f + (0.5f * MathF.Sin(Elapsed * 1.7f)));
        glow.anchoredPosition = new Vector2(MathF.Sin(Elapsed * 1.3f) * 300f, MathF.Cos(Elapsed * 0.9f) * 120f);
        progress.fillAmount = t;
        countdown.text = runs ? SecondsLeft.ToString(CultureInfo.InvariantCulture) : "…";
        if (runs && Elapsed >= clipLength && Finish())
        {
            onRewarded();
            onClosed();
        }
    }

    private bool Finish()
    {
        if (finished)
        {
            return false;
        }

        finished = true;
        Destroy(GameObject);
        return true;
    }

    private void Build(string sponsor)
    {
        var backdrop = Add<Image>("Backdrop", Transform);
        Stretch(backdrop.RectTransform);
        backdrop.color = new Color(0f, 0f, 0f, 0.85f);
        clip = Add<Image>("Clip", Transform);
        Place(clip.RectTransform, new Vector2(1280f, 720f), Vector2.Zero);
        var lamp = Add<Image>("Glow", clip.Transform);
        lamp.color = Lamp.WithAlpha(0.8f);
        glow = lamp.RectTransform;
        Place(glow, new Vector2(160f, 160f), Vector2.Zero);
        var title = Add<Text>("Sponsor", clip.Transform);
        Place(title.RectTransform, new Vector2(1200f, 80f), new Vector2(0f, 300f));
        title.text = sponsor;
        title.fontSize = 44f;
        title.alignment = Alignment.MiddleCenter;
        progress = Add<Image>("Progress", clip.Transform);
        Place(progress.RectTransform, new Vector2(1200f, 16f), new Vector2(0f, -330f));
        progress.color = Lamp;
        progress.fillMethod = FillMethod.Horizontal;
        countdown = Add<Text>("Countdown", clip.Transform);
        Place(countdown.RectTransform, new Vector2(120f, 80f), new Vector2(-560f, 300f));
        countdown.fontSize = 48f;
        countdown.alignment = Alignment.MiddleCenter;
        var close = Add<Image>("Close", clip.Transform);
        Place(close.RectTransform, new Vector2(80f, 80f), new Vector2(600f, 320f));
        close.color = new Color(0.2f, 0.2f, 0.25f, 0.9f);
        close.GameObject.AddComponent<Button>().onClick.AddListener(Close);
        var cross = Add<Text>("Label", close.Transform);
        Place(cross.RectTransform, new Vector2(80f, 80f), Vector2.Zero);
        cross.text = "×";
        cross.fontSize = 56f;
        cross.alignment = Alignment.MiddleCenter;
        cross.raycastTarget = false;
    }

    private static T Add<T>(string name, Transform parent) where T : Graphic, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.AddComponent<RectTransform>();
        return go.AddComponent<T>();
    }

    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
    }

    private static void Place(RectTransform rt, Vector2 size, Vector2 position)
    {
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }
}
