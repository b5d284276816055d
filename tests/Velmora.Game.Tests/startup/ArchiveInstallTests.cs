/*
 * Runs the archive install against real files in a temporary folder, once with the shipped archive
 * present and once without it.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.Game.Content;
using Velmora.Game.Startup;

namespace Velmora.Game.Tests.Startup;

public sealed class ArchiveInstallTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("velmora-startup-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData(true, ArchiveInstallResult.Installed)]
    [InlineData(false, ArchiveInstallResult.Failed)]
    public async Task CopiesTheShippedArchiveIntoTheDataDirectory(bool shipped, ArchiveInstallResult expected)
    {
        string app = Directory.CreateDirectory(Path.Combine(root, "levels")).FullName;
        if (shipped) File.WriteAllBytes(Path.Combine(app, "LVData.zip"), [1, 2, 3]);
        // The data folder is not created here, so the install has to make it itself.
        var install = ArchiveInstall.Of(app, Path.Combine(root, "data"), NullLogger.Instance);

        // A missing archive must come back as a Failed result; an exception would surface at this
        // await.
        Assert.Equal(expected, await install.Start());

        Assert.Equal(Path.Combine(root, "data", "LVData.zip"), install.TargetPath);
        Assert.Equal(shipped, File.Exists(install.TargetPath));
    }
}
