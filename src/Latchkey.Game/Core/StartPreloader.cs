using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Core;

/// <summary>The start-up scene's loader: reads the next scene of the build order in the background and shows its progress.</summary>
public sealed class StartPreloader : Behaviour
{
    /// <summary>Shows "Loaded... N%" (optional).</summary>
    [ContentField] public Text? txt;

    /// <summary>Filled as the load progresses (optional).</summary>
    [ContentField] public Image? bar;

    /// <summary>The running load.</summary>
    public SceneLoadOperation? op;

    /// <summary>True until the first frame has passed.</summary>
    public bool first = true;

    protected override void OnFrame()
    {
        if (first)
        {
            first = false;
            return;
        }

        if (op is null)
        {
            var scenes = World.Current.Scenes;
            op = scenes.LoadInBackground(scenes.ActiveScene.BuildIndex + 1);
            if (op is null)
            {
                return;
            }
        }

        var fraction = Math.Min(1f, op.Progress / 0.9f);
        if (bar is not null)
        {
            bar.fillAmount = fraction;
        }

        if (txt is not null)
        {
            var percent = Math.Round(fraction * 100.0, MidpointRounding.ToEven);
            txt.text = "Loaded... " + percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
