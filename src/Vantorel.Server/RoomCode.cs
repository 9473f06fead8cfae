using System.Security.Cryptography;

namespace Vantorel.Server;

/// <summary>A room's short code: letters and digits read aloud and typed without mistaking one for another.</summary>
internal static class RoomCode
{
    public const int ShortestLength = 4;
    public const int LongestLength = 8;

    // No 0/O, 1/I/L, 5/S, 2/Z, 8/B.
    private const string Alphabet = "ACDEFGHJKMNPQRTUVWXY34679";

    /// <summary>A fresh code of six characters, from the system's secure random source: a code is what keeps strangers out.</summary>
    public static string Make() => RandomNumberGenerator.GetString(Alphabet, 6);

    public static bool IsValid(string code) =>
        code.Length is >= ShortestLength and <= LongestLength && code.All(char.IsAsciiLetterOrDigit);

    /// <summary>Codes are told apart without regard to case.</summary>
    public static string Normalize(string code) => code.ToUpperInvariant();
}
