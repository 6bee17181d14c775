using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;

namespace Calculator;

/// <summary>
/// The calculator panel: its buttons call the Enter methods, the display is a row of character cells
/// drawn with sprites, and an expression that cannot be worked out (or whose result does not fit)
/// flashes the display red.
/// </summary>
public sealed class GUI : Behaviour
{
    /// <summary>The picture of one display character.</summary>
    public sealed class CharSprite
    {
        /// <summary>The character, one of 0-9 . % - + × ÷.</summary>
        [ContentField] public string ch = string.Empty;

        [ContentField] public Sprite? sprite;
    }

    private const float FlashHalfSeconds = 0.25f;

    /// <summary>The row that places the cells; it re-places them in the frame of every redraw.</summary>
    [ContentField] public HorizontalLayoutGroup? viewportLayoutGroup;

    /// <summary>The display's character cells, left to right; their number is the display's capacity.</summary>
    [ContentField] public Image[] viewport = [];

    /// <summary>The picture of each character the display can show.</summary>
    [ContentField] public CharSprite[] sprites = [];

    private readonly Dictionary<char, Sprite?> spriteByChar = [];
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private TaskHandle? errorAnim;
    private Color[] recorded = [];

    public Calculator Calc { get; private set; } = new(0);

    /// <summary>Whether the red flash is running.</summary>
    public bool IsFlashing => errorAnim is not null;

    /// <summary>A digit key (0 to 9).</summary>
    public void EnterDigit(int digit) => RedrawIf(digit is >= 0 and <= 9 && Calc.EnterDigit((ushort)digit));

    public void EnterDot() => RedrawIf(Calc.EnterDot());

    public void EnterPercent() => RedrawIf(Calc.EnterPercent());

    public void EnterAdd() => RedrawIf(Calc.EnterOperation(Operation.Type.Add));

    public void EnterSubstruct() => RedrawIf(Calc.EnterOperation(Operation.Type.Substruct));

    public void EnterMultiply() => RedrawIf(Calc.EnterOperation(Operation.Type.Multiply));

    public void EnterDivide() => RedrawIf(Calc.EnterOperation(Operation.Type.Divide));

    public void EnterBack() => RedrawIf(Calc.RemoveLastCharacter());

    /// <summary>The C key: empties the display.</summary>
    public void EnterOnC()
    {
        Calc.Clear();
        Redraw();
    }

    /// <summary>The equals key: shows the result, or flashes red when there is none or it does not fit.</summary>
    public void EnterResult()
    {
        if (Calc.CalcResult() is { } result && result.ToString().Length <= viewport.Length)
        {
            Calc.SetNumber(result);
            Redraw();
        }
        else
        {
            StartErrorAnim();
        }
    }

    /// <summary>Hides the panel, unless the red flash is still running.</summary>
    public void Close()
    {
        if (!IsFlashing)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Shows the expression in the cells; cells past its end are left blank and transparent.</summary>
    public void Redraw()
    {
        var text = Calc.ToString();
        for (var i = 0; i < viewport.Length; i++)
        {
            var cell = viewport[i];
            if (cell is null)
            {
                continue;
            }

            Sprite? sprite = null;
            var shown = i < text.Length && spriteByChar.TryGetValue(text[i], out sprite);
            cell.sprite = shown ? sprite : null;
            cell.color = cell.color.WithAlpha(shown ? 1f : 0f);
            cell.GetComponent<ContentSizeFitter>()?.Fit();
        }
    }

    /// <summary>Flashes the display red and back in half a second of real time (also while the game is paused).</summary>
    public void StartErrorAnim()
    {
        if (!IsFlashing)
        {
            errorAnim = StartTask(ErrorAnim());
        }
    }

    protected override void OnCreated()
    {
        Calc = new Calculator(viewport.Length);
        foreach (var entry in sprites)
        {
            if (entry is not { ch.Length: 1 })
            {
                Log.Error($"Calculator.GUI: each sprite needs one character, found '{entry?.ch}'", this);
                continue;
            }

            spriteByChar.TryAdd(entry.ch[0], entry.sprite);
        }

        Redraw();
    }

    // A panel hidden in the middle of a flash comes back in its own colours.
    protected override void OnDisabled()
    {
        if (IsFlashing)
        {
            SetColours(i => recorded[i]);
        }

        errorAnim = null;
    }

    private void RedrawIf(bool accepted)
    {
        if (accepted)
        {
            Redraw();
        }
    }

    private IEnumerator<object?> ErrorAnim()
    {
        recorded = [.. viewport.Select(static cell => cell?.color ?? Color.White)];
        foreach (var towardsRed in (bool[])[true, false])
        {
            for (var elapsed = 0f; elapsed < FlashHalfSeconds;)
            {
                yield return null;
                elapsed += Time.RealDelta;
                var t = elapsed / FlashHalfSeconds;
                SetColours(i => towardsRed ? Towards(recorded[i], Red, t) : Towards(Red, recorded[i], t));
            }
        }

        errorAnim = null;
    }

    // Lands exactly on the colour, so that the cells end in their own colours.
    private static Color Towards(Color from, Color to, float t) => t >= 1f ? to : Color.Lerp(from, to, t);

    private void SetColours(Func<int, Color> colourOf)
    {
        for (var i = 0; i < viewport.Length; i++)
        {
            if (viewport[i] is { } cell)
            {
                cell.color = colourOf(i);
            }
        }
    }
}
