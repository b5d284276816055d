/*
 * Checks which data, state and config directories AppPaths answers for given XDG variables. The
 * environment goes in as a lookup delegate, so the variables of the machine running the tests play
 * no part.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class AppPathsTests
{
    [Theory]
    [InlineData(null, null, "/home/ann/.local/share/velmora", "/home/ann/.local/state/velmora")]
    [InlineData("/xdg/data", "/xdg/state", "/xdg/data/velmora", "/xdg/state/velmora")]
    [InlineData("relative/data", "", "/home/ann/.local/share/velmora", "/home/ann/.local/state/velmora")] // XDG ignores relative paths
    public void Follows_the_xdg_rules(string? dataHome, string? stateHome, string expectedData, string expectedState)
    {
        // XDG_CONFIG_HOME is left out, so the config directory comes from HOME in each row.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", ["XDG_DATA_HOME"] = dataHome, ["XDG_STATE_HOME"] = stateHome };
        var paths = AppPaths.ForCurrentUser(environment: name => env.GetValueOrDefault(name));
        Assert.Equal(expectedData, paths.DataDirectory);
        Assert.Equal(expectedState, paths.StateDirectory);
        Assert.Equal("/home/ann/.config/velmora", paths.ConfigDirectory);
    }

    [Fact]
    public void Data_directory_override_wins()
    {
        // The override is taken as it stands, with no velmora folder added below it.
        var paths = AppPaths.ForCurrentUser("/tmp/elsewhere", name => name == "HOME" ? "/home/ann" : null);
        Assert.Equal("/tmp/elsewhere", paths.DataDirectory);
    }
}
