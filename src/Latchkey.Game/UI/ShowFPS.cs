using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;

namespace Latchkey.Game.UI;

/// <summary>Shows the frames counted in each second of real time, as "fps: N".</summary>
public sealed class ShowFPS : Behaviour
{
    /// <summary>The text that shows the count.</summary>
    [ContentField] public Text? text;

    private int frames;
    private float secondStart;

    protected override void OnStarted() => secondStart = Time.RealTime;

    protected override void OnFrame()
    {
        if (Time.RealTime - secondStart >= 1f)
        {
            if (text is not null)
            {
                text.text = "fps: " + frames;
            }

            frames = 0;
            secondStart = Time.RealTime;
        }
        else
        {
            frames++;
        }
    }
}
