using Velmora.Game.Island;

namespace Velmora.Game.Tests.Island;

/// <summary>Which content hosts the game talks to: https anywhere, plain http only on loopback.</summary>
public sealed class ContentAddressTests
{
    [Theory]
    [InlineData("https://content.example.org", "https://content.example.org/Velmora/Android/v0.4.9/DefaultPackage.version")]
    [InlineData("http://127.0.0.1:8642", "http://127.0.0.1:8642/Velmora/Android/v0.4.9/DefaultPackage.version")]
    [InlineData("http://localhost:8642", "http://localhost:8642/Velmora/Android/v0.4.9/DefaultPackage.version")]
    [InlineData("http://[::1]:8642", "http://[::1]:8642/Velmora/Android/v0.4.9/DefaultPackage.version")]
    public void A_permitted_host_addresses_files_under_the_base_path(string host, string expected)
    {
        var address = ContentAddress.For(host, out string? refusal);

        Assert.Null(refusal);
        Assert.Equal(expected, address!.Of("DefaultPackage.version").ToString());
    }

    [Theory]
    [InlineData("", "no island content host")]
    [InlineData("http://content.example.org", "must use https")]
    [InlineData("http://10.0.0.5:8642", "must use https")]
    [InlineData("ftp://content.example.org", "must use https")]
    [InlineData("https://user:secret@content.example.org", "not a plain address")]
    [InlineData("https://content.example.org/other/path", "not a plain address")]
    [InlineData("content.example.org", "not a plain address")]
    public void A_host_that_could_be_tampered_with_on_the_way_is_refused(string host, string reason)
    {
        Assert.Null(ContentAddress.For(host, out string? refusal));
        Assert.Contains(reason, refusal);
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("%2e%2e")]
    public void A_file_name_that_could_leave_the_base_path_is_refused(string name)
    {
        var address = ContentAddress.For("https://content.example.org", out _)!;

        Assert.Throws<Velmora.Levels.Islands.IslandPackageException>(() => address.Of(name));
    }
}
