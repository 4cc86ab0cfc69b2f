using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Kickpath.Game.State;

/// <summary>
/// The integrity digest that guards "Balls" and "BestLevel": SHA-1 over the ASCII decimal text of
/// (number + tamper-check constant), 32-bit wrap-around, written as 20 upper-case hex pairs joined by "-".
/// </summary>
public static class RecordDigest
{
    /// <summary>Every digest is this long: 20 pairs and 19 separators.</summary>
    public const int Length = 59;

    public static string Encode(int number, int tamperCheckConstant)
    {
        int sum = unchecked(number + tamperCheckConstant);
        string text = sum.ToString(CultureInfo.InvariantCulture);
        byte[] hash = SHA1.HashData(Encoding.ASCII.GetBytes(text));
        return Join(Convert.ToHexString(hash));
    }

    private static string Join(string hex)
    {
        var sb = new StringBuilder(Length);
        for (int i = 0; i < hex.Length; i += 2)
        {
            if (i > 0) sb.Append('-');
            sb.Append(hex, i, 2);
        }
        return sb.ToString();
    }
}
