/*
 * Verifies that a device identifier is stable for one game and machine, differs between games, and
 * falls back to a saved random one when no machine id can be read. Files go into a temporary
 * folder that belongs to the test instance.
 */
namespace Vantorel.Engine.Tests.Services;

public sealed class DeviceIdentifierTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no saved identifier leaks from one to
    /// another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("vantorel-deviceid-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Machine_id_is_hashed_with_the_games_salt()
    {
        var machineId = Path.Combine(_folder, "machine-id");
        File.WriteAllText(machineId, "0123456789abcdef0123456789abcdef\n");

        var id = DeviceIdentifier.Create("Vantorel", _folder, machineId);

        Assert.Equal(id, DeviceIdentifier.Create("Vantorel", _folder, machineId));
        Assert.NotEqual(id, DeviceIdentifier.Create("Other game", _folder, machineId));
        Assert.DoesNotContain("0123456789abcdef", id, StringComparison.Ordinal);
        Assert.Matches("^[0-9a-f]{64}$", id);
        // A readable machine id is enough, so nothing may be saved.
        Assert.False(File.Exists(Path.Combine(_folder, DeviceIdentifier.SavedFileName)));
    }

    [Fact]
    public void Without_a_machine_id_a_random_one_is_kept_in_the_data_folder()
    {
        var missing = Path.Combine(_folder, "no-machine-id");
        var id = DeviceIdentifier.Create("Vantorel", _folder, missing);

        Assert.True(File.Exists(Path.Combine(_folder, DeviceIdentifier.SavedFileName)));
        Assert.Equal(id, DeviceIdentifier.Create("Vantorel", _folder, missing));
        // A second instance serves only as a second, empty data folder, which is removed when the
        // test ends.
        using var other = new DeviceIdentifierTests();
        Assert.NotEqual(id, DeviceIdentifier.Create("Vantorel", other._folder, missing));
    }
}
