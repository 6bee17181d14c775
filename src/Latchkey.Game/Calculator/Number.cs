using System.Text;

namespace Calculator;

/// <summary>
/// A decimal number as the player types it: whole digits, an optional dot with up to three fractional
/// digits, a sign and an optional percent sign. Arithmetic runs on a fixed-point value with three
/// fractional digits (12.5 is 12 500).
/// </summary>
public sealed class Number
{
    public const int MAX_WHOLE_DIGITS = 15;
    public const int MAX_FRACTIONAL_DIGITS = 3;

    private const long Scale = 1000;

    /// <summary>Whole digits, most significant first.</summary>
    public List<ushort> digitsBeforeDot = [];

    public List<ushort> digitsAfterDot = [];

    public bool hasDot;

    public bool isPositive = true;

    public bool isPercent;

    /// <summary>Display characters: the digits plus one each for the dot, the minus and the percent sign; 0 with no digits.</summary>
    public int Size
    {
        get
        {
            var digits = digitsBeforeDot.Count + digitsAfterDot.Count;
            if (digits == 0)
            {
                return 0;
            }

            return digits + (hasDot ? 1 : 0) + (isPositive ? 0 : 1) + (isPercent ? 1 : 0);
        }
    }

    private bool WholeIsZero => digitsBeforeDot is [0];

    /// <summary>The number of a fixed-point value, without trailing fractional zeros (12 500 is 12.5, 5 000 is 5).</summary>
    public static Number FromLong(long value)
    {
        var n = new Number();
        if (value == 0)
        {
            n.AddDigit(0);
            return n;
        }

        n.isPositive = value > 0;
        // Unsigned, so that the most negative value has a magnitude too.
        var magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        if (magnitude / Scale < 1)
        {
            n.AddDigit(0);
        }
        else
        {
            for (var k = MAX_WHOLE_DIGITS; k >= 1; k--)
            {
                n.AddDigit((ushort)(magnitude % Pow10(k + 3) / Pow10(k + 2)));
            }
        }

        n.hasDot = true;
        var fraction = magnitude % Scale;
        n.AddDigit((ushort)(fraction / 100));
        n.AddDigit((ushort)(fraction / 10 % 10));
        n.AddDigit((ushort)(fraction % 10));
        while (n.digitsAfterDot.Count > 0 && n.digitsAfterDot[^1] == 0)
        {
            n.digitsAfterDot.RemoveAt(n.digitsAfterDot.Count - 1);
        }

        n.hasDot = n.digitsAfterDot.Count > 0;
        return n;
    }

    public static Number operator +(Number lhs, Number rhs) => FromLong(lhs.ToLong() + rhs.ToLong());

    public static Number operator -(Number lhs, Number rhs) => FromLong(lhs.ToLong() - rhs.ToLong());

    /// <summary>The product, truncated toward zero to three fractional digits.</summary>
    public static Number operator *(Number lhs, Number rhs) => FromLong((long)((double)lhs.ToLong() * rhs.ToLong() / Scale));

    /// <summary>The quotient, truncated toward zero to three fractional digits.</summary>
    public static Number operator /(Number lhs, Number rhs) => FromLong((long)((double)lhs.ToLong() / rhs.ToLong() * Scale));

    /// <summary>Adds a digit; a zero after a lone whole 0 and digits beyond the limits are refused, a lone whole 0 is replaced.</summary>
    public bool AddDigit(ushort digit)
    {
        if (digit > 9 || (!hasDot && digit == 0 && WholeIsZero))
        {
            return false;
        }

        if (hasDot)
        {
            if (digitsAfterDot.Count >= MAX_FRACTIONAL_DIGITS)
            {
                return false;
            }

            digitsAfterDot.Add(digit);
            return true;
        }

        if (digitsBeforeDot.Count >= MAX_WHOLE_DIGITS)
        {
            return false;
        }

        if (WholeIsZero)
        {
            digitsBeforeDot[0] = digit;
        }
        else
        {
            digitsBeforeDot.Add(digit);
        }

        return true;
    }

    /// <summary>Takes away the percent sign, else the last fractional digit or the dot, else the last whole digit.</summary>
    public bool RemoveLastDigit()
    {
        if (isPercent)
        {
            isPercent = false;
        }
        else if (hasDot)
        {
            if (digitsAfterDot.Count > 0)
            {
                digitsAfterDot.RemoveAt(digitsAfterDot.Count - 1);
            }
            else
            {
                hasDot = false;
            }
        }
        else if (digitsBeforeDot.Count > 0)
        {
            digitsBeforeDot.RemoveAt(digitsBeforeDot.Count - 1);
        }
        else
        {
            return false;
        }

        return true;
    }

    public bool AddDot()
    {
        if (hasDot)
        {
            return false;
        }

        EnsureWholeDigit();
        hasDot = true;
        return true;
    }

    public bool AddPercent()
    {
        if (isPercent)
        {
            return false;
        }

        EnsureWholeDigit();
        isPercent = true;
        return true;
    }

    /// <summary>Replaces a percent number by its value (50% becomes 0.5).</summary>
    public void ConvertFromPercent()
    {
        if (!isPercent)
        {
            return;
        }

        var value = FromLong(ToLong());
        digitsBeforeDot = value.digitsBeforeDot;
        digitsAfterDot = value.digitsAfterDot;
        hasDot = value.hasDot;
        isPositive = value.isPositive;
        isPercent = false;
    }

    /// <summary>The fixed-point value: thousandths, a percent number divided by 100 (50% is 500).</summary>
    public long ToLong()
    {
        long whole = 0;
        if (digitsBeforeDot.Count > 0 && digitsBeforeDot[0] != 0)
        {
            foreach (var d in digitsBeforeDot)
            {
                whole = (whole * 10) + d;
            }
        }

        var value = whole * Scale;
        for (var i = 0; i < digitsAfterDot.Count && i < MAX_FRACTIONAL_DIGITS; i++)
        {
            value += digitsAfterDot[i] * (long)Pow10(MAX_FRACTIONAL_DIGITS - 1 - i);
        }

        if (isPercent)
        {
            value /= 100;
        }

        return isPositive ? value : -value;
    }

    public override string ToString()
    {
        if (Size == 0)
        {
            return string.Empty;
        }

        var text = new StringBuilder(Size);
        if (!isPositive)
        {
            text.Append('-');
        }

        foreach (var d in digitsBeforeDot)
        {
            text.Append((char)('0' + d));
        }

        if (hasDot)
        {
            text.Append('.');
            foreach (var d in digitsAfterDot)
            {
                text.Append((char)('0' + d));
            }
        }

        if (isPercent)
        {
            text.Append('%');
        }

        return text.ToString();
    }

    private static ulong Pow10(int power)
    {
        ulong p = 1;
        for (var i = 0; i < power; i++)
        {
            p *= 10;
        }

        return p;
    }

    private void EnsureWholeDigit()
    {
        if (digitsBeforeDot.Count == 0)
        {
            digitsBeforeDot.Add(0);
        }
    }
}
