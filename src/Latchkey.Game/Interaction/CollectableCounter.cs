using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Shows a collectable count on the persistent interface: the stored count of <see cref="key"/> at every
/// scene load, and the count carried by every change (of any collectable) in between.
/// </summary>
public class CollectableCounter : Behaviour, PersistObject.IOnPersistInitHandler
{
    /// <summary>The text that shows the count.</summary>
    [ContentField] public Text? counterText;

    /// <summary>The collectable whose stored count is shown.</summary>
    [ContentField] public string key = string.Empty;

    /// <summary>The text, with the count in place of "{0}".</summary>
    [ContentField] public string format = "{0}/5";

    private bool listening;

    /// <summary>Shows the stored count of <see cref="key"/>.</summary>
    public void UpdateCount() => Show(CollectablesManager.Get(key));

    public void OnPersistInit(PersistObject persist)
    {
        if (!listening)
        {
            listening = true;
            CollectablesManager.OnCollectableCountChange += OnCountChange;
        }

        UpdateCount();
    }

    protected override void OnCreated() => World.Current.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroyed()
    {
        if (World.HasCurrent)
        {
            World.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        }

        CollectablesManager.OnCollectableCountChange -= OnCountChange;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => UpdateCount();

    private void OnCountChange(string collectable, int count, int delta) => Show(count);

    private void Show(int count)
    {
        if (counterText is not null)
        {
            counterText.text = format.Replace("{0}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }
}
