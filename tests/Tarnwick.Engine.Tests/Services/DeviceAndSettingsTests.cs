/*
 * Checks three device-side services: the identifier kept in the config folder, the lookup order of
 * settings, and the reachability of a loopback host. The first two tests work on process-wide
 * state, namely the static config folder, stored settings and an environment variable, and
 * ServiceFixture wraps every test and is disposed after it.
 */
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Device;

namespace Tarnwick.Engine.Tests.Services;

public sealed class DeviceAndSettingsTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_config_folder()
    {
        var id = DeviceIdentity.UniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(Path.Combine(ServiceFolders.Config, "device-id")));
        var config = ServiceFolders.Config;
        ServiceFolders.Config = fixture.Folder("elsewhere");
        Assert.NotEqual(id, DeviceIdentity.UniqueIdentifier);
        // Assigning null brings back the folder used before. The identifier follows the folder, so
        // the first one must be read again from its file.
        ServiceFolders.Config = null!;
        Assert.Equal(config, ServiceFolders.Config);
        Assert.Equal(id, DeviceIdentity.UniqueIdentifier);
    }

    [Fact]
    public void Settings_come_from_code_then_the_environment_then_the_settings_file_then_the_default()
    {
        Directory.CreateDirectory(ServiceFolders.Config);
        File.WriteAllText(Path.Combine(ServiceFolders.Config, ServiceSettings.FileName), """{"FromFile":"file","Both":"file"}""");
        Environment.SetEnvironmentVariable("TARNWICK_BOTH", "environment");
        try
        {
            // The name is the prefix plus the key in capitals, with an underscore at each inner
            // word start.
            Assert.Equal("TARNWICK_HIDDEN_ACCOUNT_PASSWORD", ServiceSettings.EnvironmentName("HiddenAccountPassword"));
            Assert.Equal("file", ServiceSettings.Get("FromFile", "default"));
            Assert.Equal("environment", ServiceSettings.Get("Both", "default"));
            Assert.Equal("default", ServiceSettings.Get("Neither", "default"));
            ServiceSettings.Set("Both", "code");
            Assert.Equal("code", ServiceSettings.Get("Both", "default"));
        }
        finally
        {
            // The variable belongs to the whole process, so it is removed even when an assertion
            // fails.
            Environment.SetEnvironmentVariable("TARNWICK_BOTH", null);
        }
    }

    [Fact]
    public void A_loopback_host_is_reachable_without_a_network()
    {
        Assert.True(new SystemReachability("http://127.0.0.1:5080").IsHostReachable);
    }
}
