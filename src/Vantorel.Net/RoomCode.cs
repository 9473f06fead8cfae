using System.Security.Cryptography;

namespace Vantorel.Net;

/// <summary>A room's short code: capital letters and digits, typed by a player to join.</summary>
public static class RoomCode
{
    /// <summary>Without 0/O and 1/I, which are misread when a code is read aloud.</summary>
    public const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public const int Length = 5;

    /// <summary>A fresh code from the system's secure random source: a code is what keeps strangers out.</summary>
    public static string Generate() => RandomNumberGenerator.GetString(Alphabet, Length);

    /// <summary>What a player typed, in the form codes are compared in: trimmed and in capitals.</summary>
    public static string Normalize(string typed) => typed.Trim().ToUpperInvariant();

    public static bool IsWellFormed(string code) =>
        code.Length is > 0 and <= NetLimits.MaxRoomCodeLength && code.All(c => c is (>= 'A' and <= 'Z') or (>= '0' and <= '9'));
}
