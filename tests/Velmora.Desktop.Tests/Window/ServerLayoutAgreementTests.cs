using Velmora.Game.Startup;
using Velmora.Servers.Bundles;

namespace Velmora.Desktop.Tests.Window;

/// <summary>The game asks the asset server for the files where the server's layout puts them (the game cannot reference the servers).</summary>
public class ServerLayoutAgreementTests
{
    [Fact]
    public void The_loader_s_constants_name_the_server_s_paths_and_files()
    {
        Assert.Equal(ServerLayout.ContentPath, APPCONSTANTS.SERVER_PATH);
        Assert.Equal(ServerLayout.ManifestFile, APPCONSTANTS.AS_BUNDLE_STRING);
        Assert.Equal(ServerLayout.GameplayBundle, APPCONSTANTS.AS_BUNDLE_NAME);
        Assert.Equal(ServerLayout.VersionFile, APPCONSTANTS.AS_BUNDLE_VERSION_FILE_NAME);
    }
}
