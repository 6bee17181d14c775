using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;

namespace Latchkey.Game.UI;

/// <summary>
/// The full-screen veil of the persistent interface: it darkens the screen when a scene switch starts
/// and clears it once the new scene has loaded. It runs on real time, so a stopped game clock never
/// leaves the screen dark.
/// </summary>
public sealed class FadeScreen : Behaviour
{
    /// <summary>Seconds one fade takes.</summary>
    [ContentField] public float fadeTime = 0.5f;

    /// <summary>The fade running now (the interface controller may forget it).</summary>
    public TaskHandle? fadeCoroutine;

    private Image? image;
    private SceneLoader? loader;
    private bool isActive;

    /// <summary>Covers the screen: from clear to dark, leaving the veil on.</summary>
    public void FadeIn()
    {
        StopTask(fadeCoroutine);
        fadeCoroutine = StartTask(Fade(0f, 1f, disableAtEnd: false));
    }

    /// <summary>Uncovers the screen: from dark to clear, then the veil is switched off. Nothing while the veil's object is inactive.</summary>
    public void FadeOut()
    {
        StopTask(fadeCoroutine);
        if (isActive)
        {
            fadeCoroutine = StartTask(Fade(1f, 0f, disableAtEnd: true));
        }
    }

    protected override void OnEnabled() => isActive = true;

    protected override void OnDisabled() => isActive = false;

    protected override void OnStarted()
    {
        image = GetComponent<Image>();
        loader = SimpleQuest.Instance?.Scenes;
        if (loader is not null)
        {
            loader.OnSceneStartLoading += FadeIn;
            loader.OnSceneWasLoaded += FadeOut;
        }
    }

    protected override void OnDestroyed()
    {
        if (loader.Alive())
        {
            loader.OnSceneStartLoading -= FadeIn;
            loader.OnSceneWasLoaded -= FadeOut;
        }
    }

    private IEnumerator<object?> Fade(float from, float to, bool disableAtEnd)
    {
        if (image is null)
        {
            yield break;
        }

        image.Enabled = true;
        var timer = 0f;
        var color = image.color with { A = from };
        while (timer < fadeTime)
        {
            image.color = color;
            yield return null;
            timer += Time.RealDelta;
            color = color with { A = from + ((to - from) * Math.Clamp(timer / fadeTime, 0f, 1f)) };
        }

        image.color = color with { A = to };
        if (disableAtEnd)
        {
            image.Enabled = false;
        }
    }
}
