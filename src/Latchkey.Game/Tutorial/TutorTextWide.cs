using System.Runtime.CompilerServices;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tutorial;

/// <summary>
/// The wide plate that explains the current tutorial step. It lives under the persistent interface and
/// hides itself when that registers; the rooms' <see cref="TutorShowText"/> components fill it.
/// </summary>
public sealed class TutorTextWide : TeskBehaviour, PersistObject.IOnPersistInitHandler
{
    private static readonly PerWorld<StrongBox<TutorTextWide?>> Registered = new(() => new StrongBox<TutorTextWide?>());

    /// <summary>The text element that shows the explanation.</summary>
    [ContentField] public Text? showText;

    /// <summary>Distance from the bottom edge when the banner moves down, clear of what the lesson points at, in canvas units.</summary>
    [ContentField] public float bottomInset = 200f;

    private readonly ClearPlacement placement = new();

    /// <summary>Whether the banner stands at the bottom edge, off what the lesson points at.</summary>
    public bool IsAtBottom => placement.Moved;

    /// <summary>The registered panel, if any.</summary>
    public static TutorTextWide? inst => Registered.Value.Value.Alive() ? Registered.Value.Value : null;

    public void OnPersistInit(PersistObject persist)
    {
        Registered.Value.Value = this;
        CachedGameObject.SetActive(false);
    }

    /// <summary>Shows the panel with this text.</summary>
    public void ShowText(string? text)
    {
        CachedGameObject.SetActive(true);
        if (showText is not null)
        {
            showText.text = text ?? string.Empty;
        }

        if (GetComponent<RectTransform>() is { } rect)
        {
            placement.Show(rect, bottomInset);
        }
    }

    /// <summary>Hides the panel if it shows this text (or for none), so an older text never hides a newer one.</summary>
    public void HideText(string? text)
    {
        if (text is null || string.Equals(text, showText?.text, StringComparison.Ordinal))
        {
            CachedGameObject.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            placement.Frame(rect, bottomInset);
        }
    }
}
