/*
 * Reads the files of the example deployment straight from disk with the game's own readers, so no
 * server is needed and the addresses in them are not fetched. One test covers the remote values
 * and the settings, the other the XML documents and the picture lists. Both rely on
 * FindDeployFolder, which runs once for the class; if it finds nothing, both tests fail.
 */
using Windage.Game.Services;
using Windage.Game.Services.Remote;
using Windage.Game.Services.Remote.CrossPromotion;
using Windage.Game.Services.Remote.DataLoader;

namespace Windage.Game.Tests.Services.Remote;

/// <summary>The example deployment under deploy/ reads as the game reads it: every remote key, both documents, both lists and their pictures.</summary>
public sealed class ExampleDeploymentTests
{
    private static readonly string _folder = FindDeployFolder();

    [Fact]
    public void Every_remote_value_reads_and_the_settings_load()
    {
        var values = new RemoteConfigValues();
        // Apply fills the values it is given and returns null when it has no problem to report.
        Assert.Null(RemoteConfigReader.Apply(File.ReadAllText(Path.Combine(_folder, "remote-config.json")), values));
        Assert.True(values.Menu_CrossPromotion_Ad && values.BannerAd_Menu);
        Assert.EndsWith("/menu-ads.json", values.MenuAdsJsonLink, StringComparison.Ordinal);

        var settings = DeploymentSettings.LoadFile(Path.Combine(_folder, "deployment.json"));
        Assert.EndsWith("/remote-config.json", settings.RemoteConfig, StringComparison.Ordinal);
        // The package's file name is appended directly to this base, so the slash has to be there.
        Assert.EndsWith("/", settings.PackageXmlBase, StringComparison.Ordinal);
    }

    [Fact]
    public void Both_documents_and_both_lists_read_and_every_picture_decodes()
    {
        Assert.Equal("GameData", SafeXml.Parse(File.ReadAllText(Path.Combine(_folder, "common.xml"))).DocumentElement!.Name);
        Assert.Equal("GameData", SafeXml.Parse(File.ReadAllText(Path.Combine(_folder, "apps", "com.windage.game.xml"))).DocumentElement!.Name);
        foreach (var list in new[] { "menu-ads.json", "exit-ads.json" })
        {
            var entries = CrossPromotionList.Parse(File.ReadAllText(Path.Combine(_folder, list)));
            // With an empty list the loop below would pass without checking a picture.
            Assert.NotEmpty(entries);
            foreach (var entry in entries)
            {
                // Only the last part of the picture's address is used, and a file of that name
                // must be in images.
                var file = Path.Combine(_folder, "images", Path.GetFileName(new Uri(entry.AppImage).LocalPath));
                Assert.NotNull(PromoImage.Decode(File.ReadAllBytes(file), entry.AppPackage, out var problem));
                Assert.Null(problem);
            }
        }
    }

    private static string FindDeployFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "deploy");
            // Looks for the config file and not just for a folder named deploy, so an unrelated
            // folder of that name on the way up is passed over.
            if (File.Exists(Path.Combine(candidate, "remote-config.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("the repository's deploy/ folder was not found above " + AppContext.BaseDirectory);
    }
}
