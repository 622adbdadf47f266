namespace Sinkhole.Platform.Rendering;

/// <summary>A linear colour with straight alpha, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        ReadOnlySpan<char> digits = hex.AsSpan().TrimStart('#');
        if (digits.Length != 6 && digits.Length != 8)
        {
            throw new FormatException($"\"{hex}\" is not a colour of 6 or 8 hex digits.");
        }
        int r = Convert.ToInt32(digits[..2].ToString(), 16);
        int g = Convert.ToInt32(digits[2..4].ToString(), 16);
        int b = Convert.ToInt32(digits[4..6].ToString(), 16);
        int a = digits.Length == 8 ? Convert.ToInt32(digits[6..8].ToString(), 16) : 255;
        return FromBytes(r, g, b, a);
    }

    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>The same colour with its alpha multiplied (fading a colour that may already be translucent).</summary>
    public Color MultiplyAlpha(float alphaFactor) => this with { A = A * alphaFactor };

    /// <summary>The colour made lighter (amount above 0) or darker (below 0), alpha kept.</summary>
    public Color Shade(float amount)
    {
        Color target = amount >= 0f ? White : Black;
        return Lerp(this, target with { A = A }, Math.Abs(amount));
    }

    /// <summary>Channels as 0..255 bytes, for vertex colours and pixels.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
