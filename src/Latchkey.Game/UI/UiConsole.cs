using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using EngineLog = Latchkey.Engine.Logging.Log;

namespace Latchkey.Game.UI;

/// <summary>
/// An on-screen console for developers: the last <see cref="LinesCountMax"/> lines of the game's log,
/// oldest at the top. Lines logged before it is set up are kept and shown once it is.
/// </summary>
public sealed class UiConsole : Behaviour, PersistObject.IOnPersistInitHandler
{
    /// <summary>Lines shown.</summary>
    public const int LinesCountMax = 22;

    /// <summary>Lines kept while no console is set up; only the last ones can be shown anyway.</summary>
    private const int BufferLimit = 64;

    private static readonly PerWorld<ConsoleState> State = new(() => new ConsoleState());

    /// <summary>When the console sets itself up.</summary>
    public enum InitMode
    {
        /// <summary>When the component is created.</summary>
        Create = 0,

        /// <summary>On its first frame.</summary>
        Start = 1,

        /// <summary>When the persistent object above it registers.</summary>
        OnPersistInit = 2,
    }

    [ContentField] public InitMode initMode;

    /// <summary>The template of one line: an object with a text; with a rectangle, the lines are stacked from its place downwards.</summary>
    [ContentField] public GameObject? linePfb;

    /// <summary>The parent of the lines.</summary>
    [ContentField] public Transform? linesRoot;

    private readonly List<Text?> lines = [];

    /// <summary>The console that shows the log, once one is set up.</summary>
    public static UiConsole? inst => State.Value.Inst.Alive() ? State.Value.Inst : null;

    /// <summary>Writes a line to the game's log (and so to the console).</summary>
    public static void Log(string str) => EngineLog.Info(str);

    /// <summary>Kept for authored calls; buffered lines are shown when the console is set up.</summary>
    public void HandleBuffered()
    {
    }

    public void OnPersistInit(PersistObject persist)
    {
        if (initMode == InitMode.OnPersistInit)
        {
            Init();
        }
    }

    protected override void OnCreated()
    {
        var state = State.Value;
        if (state.Sink is null)
        {
            state.Sink = new UiConsoleLogSink(World.Current, state.Receive);
            EngineLog.AddSink(state.Sink);
        }

        if (initMode == InitMode.Create)
        {
            Init();
        }
    }

    protected override void OnStarted()
    {
        if (initMode == InitMode.Start)
        {
            Init();
        }
    }

    protected override void OnFrame()
    {
        if (State.Value.Inst == this)
        {
            State.Value.Sink?.Drain();
        }
    }

    protected override void OnDestroyed()
    {
        if (State.Value.Inst == this)
        {
            State.Value.Inst = null;
        }
    }

    private void Init()
    {
        if (linePfb is not null)
        {
            var first = linePfb.GetComponent<RectTransform>()?.anchoredPosition ?? Vector2.Zero;
            for (var i = 0; i < LinesCountMax; i++)
            {
                var line = GameObject.Instantiate(linePfb, linesRoot);
                line.SetActive(true);

                // One under the other, each a line's height below the one before (the template is the top line).
                if (line.GetComponent<RectTransform>() is { } rect)
                {
                    rect.anchoredPosition = first - new Vector2(0f, i * rect.sizeDelta.Y);
                }

                var text = line.GetComponentInChildren<Text>(includeInactive: true);
                if (text is not null)
                {
                    text.text = string.Empty;
                }

                lines.Add(text);
            }
        }

        var state = State.Value;
        foreach (var buffered in state.Buffer ?? [])
        {
            WriteLine(buffered);
        }

        state.Buffer = null;
        state.Inst = this;
    }

    /// <summary>Every line moves up by one and the last one shows the new text.</summary>
    private void WriteLine(string str)
    {
        for (var i = 0; i < lines.Count - 1; i++)
        {
            if (lines[i] is { } upper)
            {
                upper.text = lines[i + 1]?.text ?? string.Empty;
            }
        }

        if (lines.Count > 0 && lines[^1] is { } last)
        {
            last.text = str;
        }
    }

    private sealed class ConsoleState
    {
        public List<string>? Buffer = new(BufferLimit);
        public UiConsole? Inst;
        public UiConsoleLogSink? Sink;

        /// <summary>A log line: shown by the console once there is one, kept until then.</summary>
        public void Receive(string line)
        {
            if (Inst.Alive())
            {
                Inst.WriteLine(line);
            }
            else if (Buffer is not null)
            {
                if (Buffer.Count == BufferLimit)
                {
                    Buffer.RemoveAt(0);
                }

                Buffer.Add(line);
            }
        }
    }
}
