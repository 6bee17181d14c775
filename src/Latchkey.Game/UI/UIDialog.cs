using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Tutorial;

namespace Latchkey.Game.UI;

/// <summary>
/// The hero's speech bubble: shows each phrase the dialog manager says for its duration (or
/// <see cref="showTime"/>), one at a time, and closes by itself, on a tap, or when its phrase is hidden.
/// It stands where it is authored (at the bottom) unless that would hide more of what the player must
/// see than the top would (<see cref="ClearPlacement"/>); then it moves to the top edge, <see cref="topInset"/> below it.
/// It keeps off the lesson's banner as well: when the banner comes to stand over it, it looks again.
/// </summary>
public sealed class UIDialog : Behaviour, ISpeechBubble
{
    /// <summary>The text element that shows the phrase.</summary>
    [ContentField] public Text? message;

    /// <summary>A button over the whole bubble that closes it.</summary>
    [ContentField] public Button? hideButton;

    /// <summary>Seconds a phrase stays when it comes without a duration of its own (zero or less).</summary>
    [ContentField] public float showTime = 3f;

    /// <summary>A new phrase may replace the one being shown; off drops phrases while one shows.</summary>
    [ContentField] public bool allowReplaceNewestMessage = true;

    /// <summary>A tap on the hide button closes the bubble.</summary>
    [ContentField] public bool allowCloseByClick = true;

    /// <summary>Distance of the bubble's top from the screen's top edge when it moves up, in canvas units.</summary>
    [ContentField] public float topInset = 70f;

    /// <summary>Set once the bubble listens to the dialog manager.</summary>
    public bool initialized;

    private TaskHandle? showTask;
    private DialogManager? dialogs;
    private readonly ClearPlacement placement = new();
    private Rect? bannerSeen;

    /// <summary>Whether the bubble stands at the top edge for the phrase it shows.</summary>
    public bool IsAtTop => placement.Moved;

    /// <summary>Listens to the dialog manager's say and hide events (once) and closes the bubble.</summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        // Reaching the root may create it, and a new root initialises the bubbles itself.
        var quest = SimpleQuest.Instance;
        if (initialized)
        {
            return;
        }

        dialogs = quest?.Dialogs;
        if (dialogs is not null)
        {
            dialogs.OnSpeech += ShowMessage;
            dialogs.OnHide += Hide;
        }

        if (hideButton is not null)
        {
            hideButton.onClick.RemoveAllListeners();
            hideButton.onClick.AddListener(OnCLoseButton);
        }

        Hide();
        initialized = true;
    }

    /// <summary>Shows the phrase for <paramref name="duration"/> seconds of game time; zero or less means <see cref="showTime"/>.</summary>
    public void ShowMessage(string msg, float duration)
    {
        if (!allowReplaceNewestMessage && showTask is { IsRunning: true })
        {
            return;
        }

        if (message is not null)
        {
            message.text = msg;
        }

        GameObject.SetActive(true);
        Place();
        StopTask(showTask);
        showTask = IsActiveAndEnabled ? StartTask(ShowFor(duration > 0f ? duration : showTime)) : null;
    }

    /// <summary>Closes the bubble if it shows exactly this phrase, so hiding an older phrase keeps a newer one.</summary>
    public void Hide(string phrase)
    {
        if (message is null || string.Equals(message.text, phrase, StringComparison.Ordinal))
        {
            Hide();
        }
    }

    /// <summary>Closes the bubble.</summary>
    public void Hide()
    {
        GameObject.SetActive(false);
        showTask = null;
    }

    /// <summary>The hide button's click: closes the bubble when closing by a tap is allowed.</summary>
    public void OnCLoseButton()
    {
        if (allowCloseByClick)
        {
            Hide();
        }
    }

    protected override void OnStarted() => Initialize();

    protected override void OnDisabled() => Hide();

    protected override void OnDestroyed()
    {
        if (dialogs.Alive())
        {
            dialogs.OnSpeech -= ShowMessage;
            dialogs.OnHide -= Hide;
        }
    }

    private void Place()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            bannerSeen = Banner();
            placement.Show(rect, topInset, bannerSeen);
        }
    }

    protected override void OnFrame()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        // The banner may show or move after the phrase (a lesson step that follows the tap's remark).
        var banner = Banner();
        if (banner != bannerSeen && banner is { } now && SpeechPlacement.Overlap(rect.ScreenRect, now))
        {
            bannerSeen = banner;
            placement.Place(rect, topInset, banner);
            return;
        }

        placement.Frame(rect, topInset, bannerSeen);
    }

    // Where the lesson's banner stands on the screen, while it shows.
    private static Rect? Banner() =>
        TutorTextWide.inst is { IsActiveAndEnabled: true } banner && banner.GetComponent<RectTransform>() is { } rect ? rect.ScreenRect : null;

    private IEnumerator<object?> ShowFor(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Hide();
    }
}
