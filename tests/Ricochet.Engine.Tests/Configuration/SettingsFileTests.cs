using System.Text;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Tests.Storage;

namespace Ricochet.Engine.Tests.Configuration;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new() { Capture = true };

    private string SettingsPath => folder.File(SettingsFile.FileName);

    [Fact]
    public void No_file_gives_the_built_in_settings_silently()
    {
        Assert.Equal(ServiceSettings.Default, SettingsFile.Read(SettingsPath, log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_member_is_read()
    {
        Write("""
            {
              "ads": { "primary": { "loadSeconds": 0, "fillRate": 1 }, "fallback": { "loadSeconds": 3600, "fillRate": 0 } },
              "analytics": { "uploadUrl": "https://stats.example.test/up", "maxEvents": 5, "timeoutSeconds": 2.5 },
              "remoteConfig": { "url": "http://127.0.0.1:8080/settings", "timeoutSeconds": 0.25 }
            }
            """);

        ServiceSettings read = SettingsFile.Read(SettingsPath, log);

        Assert.Equal(new AdNetworkSettings(0f, 1f), read.PrimaryAds);
        Assert.Equal(new AdNetworkSettings(3600f, 0f), read.FallbackAds);
        Assert.Equal(new AnalyticsSettings(new Uri("https://stats.example.test/up"), 5, 2.5f), read.Analytics);
        Assert.Equal(new RemoteConfigSettings(new Uri("http://127.0.0.1:8080/settings"), 0.25f), read.RemoteConfig);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{ \"storePage\": \"https://store.example.test/app/ricochet\" }", "https://store.example.test/app/ricochet")]
    [InlineData("{ \"storePage\": null }", "https://ricochet-siege.example/store")]
    [InlineData("{}", "https://ricochet-siege.example/store")]
    public void The_store_page_is_read_or_keeps_its_built_in_address(string json, string expected)
    {
        Write(json);

        Assert.Equal(new Uri(expected), SettingsFile.Read(SettingsPath, log).StorePage);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Missing_and_null_members_keep_their_built_in_values_and_comments_are_allowed()
    {
        Write("\uFEFF" + """
            // Only the fallback network's fill rate and the settings address are changed here.
            {
              "ads": { "primary": null, "fallback": { "fillRate": 0.5 } },
              "analytics": {},
              "remoteConfig": { "url": "https://tuning.example.test/ricochet", "timeoutSeconds": null, },
            }
            """);

        ServiceSettings read = SettingsFile.Read(SettingsPath, log);

        ServiceSettings expected = ServiceSettings.Default with
        {
            FallbackAds = AdNetworkSettings.FallbackDefault with { FillRate = 0.5f },
            RemoteConfig = RemoteConfigSettings.Default with { Url = new Uri("https://tuning.example.test/ricochet") },
        };
        Assert.Equal(expected, read);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("{ \"ads\": ", "not valid JSON (line 1)")]
    [InlineData("{\n\"ads\": {}\n\"analytics\": {} }", "not valid JSON (line 3)")]
    [InlineData("[1, 2]", "the file holds an array, not a JSON object")]
    [InlineData("\"ads\"", "the file holds a string, not a JSON object")]
    [InlineData("{ \"adverts\": {} }", "adverts: unknown member (known here: ads, analytics, remoteConfig, storePage)")]
    [InlineData("{ \"ads\": { \"primary\": { \"FillRate\": 0.5 } } }", "ads.primary.FillRate: unknown member (did you mean fillRate?)")]
    [InlineData("{ \"ads\": [] }", "ads: an array where an object belongs")]
    [InlineData("{ \"ads\": { \"primary\": { \"fillRate\": 1.5 } } }", "ads.primary.fillRate: 1.5 is not between 0 and 1")]
    [InlineData("{ \"ads\": { \"fallback\": { \"fillRate\": -0.1 } } }", "ads.fallback.fillRate: -0.1 is not between 0 and 1")]
    [InlineData("{ \"ads\": { \"primary\": { \"fillRate\": \"0.5\" } } }", "ads.primary.fillRate: a string where a number belongs")]
    [InlineData("{ \"ads\": { \"primary\": { \"loadSeconds\": -1 } } }", "ads.primary.loadSeconds: -1 is negative")]
    [InlineData("{ \"ads\": { \"primary\": { \"loadSeconds\": 1e400 } } }", "ads.primary.loadSeconds: 1e400 is not a finite number")]
    [InlineData("{ \"ads\": { \"primary\": { \"loadSeconds\": 3600.5 } } }", "ads.primary.loadSeconds: 3600.5 is more than 3600 seconds")]
    [InlineData("{ \"ads\": { \"primary\": { \"loadSeconds\": true } } }", "ads.primary.loadSeconds: true or false where a number belongs")]
    [InlineData("{ \"analytics\": { \"maxEvents\": 0 } }", "analytics.maxEvents: 0 is less than 1")]
    [InlineData("{ \"analytics\": { \"maxEvents\": 2.5 } }", "analytics.maxEvents: 2.5 is not a whole number")]
    [InlineData("{ \"analytics\": { \"maxEvents\": 3000000000 } }", "analytics.maxEvents: 3000000000 is more than 2147483647")]
    [InlineData("{ \"analytics\": { \"timeoutSeconds\": 0 } }", "analytics.timeoutSeconds: 0 must be more than 0")]
    [InlineData("{ \"analytics\": { \"uploadUrl\": \"/relative/path\" } }", "analytics.uploadUrl: not an absolute http or https address")]
    [InlineData("{ \"analytics\": { \"uploadUrl\": 80 } }", "analytics.uploadUrl: a number where an address (a string) belongs")]
    [InlineData("{ \"remoteConfig\": { \"url\": \"ftp://user:hunter2@files.example.test/\" } }", "remoteConfig.url: not an absolute http or https address")]
    [InlineData("{ \"remoteConfig\": { \"url\": \"file:///etc/passwd\" } }", "remoteConfig.url: not an absolute http or https address")]
    [InlineData("{ \"remoteConfig\": { \"timeoutSeconds\": 1, \"timeoutSeconds\": 2 } }", "remoteConfig.timeoutSeconds: given twice")]
    [InlineData("{ \"storePage\": \"javascript:alert(1)\" }", "storePage: not an absolute http or https address")]
    [InlineData("{ \"storePage\": \"file:///etc/passwd\" }", "storePage: not an absolute http or https address")]
    [InlineData("{ \"storePage\": true }", "storePage: true or false where an address (a string) belongs")]
    public void A_malformed_file_gives_the_built_in_settings_and_one_line_naming_the_fault(string content, string fault)
    {
        Write(content);

        ServiceSettings read = SettingsFile.Read(SettingsPath, log);

        Assert.Equal(ServiceSettings.Default, read);
        Assert.Equal(["ERROR " + SettingsPath + ": " + fault + "; using the built-in settings"], log.Lines);
        Assert.DoesNotContain(log.Lines, line => line.Contains("hunter2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_refused()
    {
        File.WriteAllBytes(SettingsPath, [.. "{ \"ads\": { \""u8, 0xC3, 0x28, .. "\": 1 } }"u8]);

        Assert.Equal(ServiceSettings.Default, SettingsFile.Read(SettingsPath, log));

        Assert.Equal([$"ERROR {SettingsPath}: not UTF-8 text; using the built-in settings"], log.Lines);
    }

    [Fact]
    public void A_file_past_the_size_cap_or_a_folder_in_its_place_is_refused()
    {
        Write("{ \"ads\": {} }" + new string(' ', SettingsFile.MostBytes));
        Assert.Equal(ServiceSettings.Default, SettingsFile.Read(SettingsPath, log));

        string other = folder.File("as-folder.json");
        Directory.CreateDirectory(other);
        Assert.Equal(ServiceSettings.Default, SettingsFile.Read(other, log));

        Assert.Equal(
            [
                $"ERROR {SettingsPath}: the file is larger than {SettingsFile.MostBytes} bytes; using the built-in settings",
                $"ERROR {other}: is a folder, not a file; using the built-in settings",
            ],
            log.Lines);
    }

    [Fact]
    public void Command_line_addresses_win_over_the_file_and_a_missing_one_keeps_it()
    {
        var fromFile = ServiceSettings.Default with
        {
            Analytics = new AnalyticsSettings(new Uri("https://file.example.test/up"), 7, 3f),
            RemoteConfig = new RemoteConfigSettings(new Uri("https://file.example.test/rc"), 4f),
        };
        var remote = new Uri("http://127.0.0.1:9000/rc");
        var upload = new Uri("http://127.0.0.1:9000/up");

        ServiceSettings both = SettingsFile.WithOverrides(fromFile, remote, upload);
        ServiceSettings none = SettingsFile.WithOverrides(fromFile, null, null);

        Assert.Equal(new RemoteConfigSettings(remote, 4f), both.RemoteConfig);
        Assert.Equal(new AnalyticsSettings(upload, 7, 3f), both.Analytics);
        Assert.Equal(fromFile, none);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080/rc", true)]
    [InlineData("https://user:pass@tuning.example.test/", true)]
    [InlineData("ftp://tuning.example.test/", false)]
    [InlineData("file:///tmp/rc.json", false)]
    public void Only_absolute_http_and_https_addresses_are_web_addresses(string text, bool web)
    {
        Assert.Equal(web, SettingsFile.IsWebAddress(new Uri(text)));
    }

    public void Dispose() => folder.Dispose();

    private void Write(string content) => File.WriteAllText(SettingsPath, content, new UTF8Encoding(false));
}
