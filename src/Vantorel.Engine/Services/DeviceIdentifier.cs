using System.Security.Cryptography;
using System.Text;

namespace Vantorel.Engine;

/// <summary>
/// A stable identifier of this machine for one game, for <see cref="Device.UniqueIdentifier"/>. It is a salted hash,
/// never the machine id itself, so two games on one machine cannot match their players through it.
/// </summary>
public static class DeviceIdentifier
{
    public const string SavedFileName = "device-id";

    private const int MaxIdBytes = 4096;

    /// <summary>
    /// SHA-256 of the machine id and <paramref name="gameSalt"/>; where the machine has no id, a random one made
    /// once and kept in <paramref name="dataFolder"/>.
    /// </summary>
    public static string Create(string gameSalt, string dataFolder, string machineIdPath = "/etc/machine-id")
    {
        var machineId = ReadTrimmed(machineIdPath) ?? SavedRandomId(dataFolder);
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(gameSalt + "\n" + machineId));
        return Convert.ToHexStringLower(hash);
    }

    private static string SavedRandomId(string dataFolder)
    {
        var path = Path.Combine(dataFolder, SavedFileName);
        var saved = ReadTrimmed(path);
        if (saved is not null)
        {
            return saved;
        }
        var made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            AtomicFile.Write(path, stream => stream.Write(Encoding.UTF8.GetBytes(made)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the device identifier in {path} ({e.Message}); it will change at the next start.");
        }
        return made;
    }

    private static string? ReadTrimmed(string path)
    {
        try
        {
            // Only a regular file: a pipe in its place would hang the start.
            var text = Encoding.UTF8.GetString(RegularFile.ReadAllBytes(path, MaxIdBytes)).Trim();
            return text.Length > 0 ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
