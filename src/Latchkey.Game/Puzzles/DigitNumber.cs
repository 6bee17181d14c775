using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Puzzles;

/// <summary>A seven-segment digit: each segment is an object switched on or off for the digit shown.</summary>
public sealed class DigitNumber : Behaviour
{
    // Segments lit for each digit, in the order T, TR, TL, M, BL, BR, B.
    private static readonly bool[][] Patterns =
    [
        [true, true, true, false, true, true, true],
        [false, true, false, false, false, true, false],
        [true, true, false, true, true, false, true],
        [true, true, false, true, false, true, true],
        [false, true, true, true, false, true, false],
        [true, false, true, true, false, true, true],
        [true, false, true, true, true, true, true],
        [true, true, false, false, false, true, false],
        [true, true, true, true, true, true, true],
        [true, true, true, true, false, true, true],
    ];

    /// <summary>The digit shown (0 to 9); shown when the digit starts.</summary>
    [ContentField] public int value;

    /// <summary>Top segment.</summary>
    [ContentField] public GameObject? T;

    /// <summary>Bottom segment.</summary>
    [ContentField] public GameObject? B;

    /// <summary>Top right segment.</summary>
    [ContentField] public GameObject? TR;

    /// <summary>Top left segment.</summary>
    [ContentField] public GameObject? TL;

    /// <summary>Middle segment.</summary>
    [ContentField] public GameObject? M;

    /// <summary>Bottom left segment.</summary>
    [ContentField] public GameObject? BL;

    /// <summary>Bottom right segment.</summary>
    [ContentField] public GameObject? BR;

    private GameObject?[] Segments => [T, TR, TL, M, BL, BR, B];

    /// <summary>Shows a digit; false (and nothing changes) outside 0 to 9.</summary>
    public bool Set(int value)
    {
        if (value is < 0 or > 9)
        {
            return false;
        }

        var segments = Segments;
        for (var i = 0; i < segments.Length; i++)
        {
            segments[i]?.SetActive(Patterns[value][i]);
        }

        this.value = value;
        return true;
    }

    public int Get() => value;

    /// <summary>Shows <see cref="value"/> again.</summary>
    public bool UpdateValue() => Set(value);

    /// <summary>Switches every segment off.</summary>
    public void Disable()
    {
        foreach (var segment in Segments)
        {
            segment?.SetActive(false);
        }
    }

    protected override void OnStarted() => UpdateValue();
}
