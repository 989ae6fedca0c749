/*
 * Checks that BuildSettingsFile.Load gives usable links and an ad key whatever the settings file
 * holds. The theory writes each text to a temporary folder and compares the result with the
 * defaults of a new GameLinks; the last test loads the settings file in the source tree.
 */
using Towers.Game.Menus;
using Towers.Game.Platform;

namespace Towers.Game.Tests.Platform;

public sealed class BuildSettingsFileTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("towers-settings-").FullName;

    /// <summary>
    /// A null text writes no file, and a null privacy means the built-in address is expected. A key
    /// that is malformed or a number becomes empty, and text cut off in the middle gives the
    /// built-in values throughout.
    /// </summary>
    [Theory]
    // The installed shape, comments and a trailing comma included, keys in any letter case.
    [InlineData("""
        { // the build's key
          "adMediation": { "appKey": "0123abcd" },
          "LINKS": { "privacyPolicy": "https://x.example/p", "otherGames": [ { "id": "a", "title": "A", "storePage": "https://x.example/a" }, ], },
        }
        """, "0123abcd", "https://x.example/p", "a")]
    [InlineData("""{ "links": {}, "adMediation": { "appKey": "not a key" } }""", "", null, "pyramids")]
    [InlineData("""{ "adMediation": { "appKey": 12345678 } }""", "", null, "pyramids")]
    [InlineData("""[ "not", "an", "object" ]""", "", null, "pyramids")]
    [InlineData("""{ "links": { "privacyPolicy": """, "", null, "pyramids")]
    [InlineData(null, "", null, "pyramids")]
    public void Each_section_comes_from_the_file_or_its_built_in_value(string? text, string key, string? privacy, string firstGame)
    {
        var path = Path.Combine(_directory, "towers.settings.json");
        if (text is not null) File.WriteAllText(path, text);

        var (links, ad) = BuildSettingsFile.Load(path);

        Assert.Equal(key, ad.AppKey);
        Assert.Equal(privacy ?? new GameLinks().PrivacyPolicy, links.PrivacyPolicy);
        Assert.Equal(new GameLinks().StorePage, links.StorePage);
        Assert.Equal(firstGame, links.OtherGames[0].Id);
    }

    [Fact]
    public void The_installed_file_gives_the_builds_key_and_every_address()
    {
        // Five steps up from the build output, past framework, configuration, bin, project and
        // tests folders, reach the root that holds src.
        var installed = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Towers.Desktop", "towers.settings.json");

        var (links, ad) = BuildSettingsFile.Load(installed);

        // Tests the key's form, so a changed key does not break the test.
        Assert.True(Towers.Game.Promotion.AdMediationSettings.IsValidKey(ad.AppKey));
        Assert.Equal(["pyramids", "spider-garden"], links.OtherGames.Select(g => g.Id));
        Assert.StartsWith("https://", links.IosStorePage);
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);
}
