using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.IO.Hashing;

namespace Velmora.Platform.Bundles;

/// <summary>
/// A content bundle's 128-bit content hash: XxHash128 of the bundle file's bytes. Its text form,
/// stored on the device and written in the manifest, is 32 lower-case hexadecimal digits.
/// </summary>
public readonly record struct BundleHash(UInt128 Value)
{
    public const int TextLength = 32;

    public static BundleHash Of(ReadOnlySpan<byte> bytes) => new(XxHash128.HashToUInt128(bytes));

    /// <summary>Reads the 32-digit text form; anything else (empty text included) is no hash.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out BundleHash? hash)
    {
        hash = null;
        if (text is null || text.Length != TextLength) return false;
        foreach (char c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        hash = new BundleHash(UInt128.Parse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
        return true;
    }

    public override string ToString() => Value.ToString("x32", CultureInfo.InvariantCulture);
}
