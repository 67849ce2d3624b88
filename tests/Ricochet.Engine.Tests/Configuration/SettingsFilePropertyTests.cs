using System.Globalization;
using System.Text;
using CsCheck;
using Ricochet.Engine.Configuration;

namespace Ricochet.Engine.Tests.Configuration;

public sealed class SettingsFilePropertyTests
{
    private static readonly Gen<float> Share = Gen.Float[0f, 1f];
    private static readonly Gen<float> Seconds = Gen.Float[0f, SettingsFile.MostSeconds];
    private static readonly Gen<float> Timeout = Gen.Float[0.001f, SettingsFile.MostSeconds];

    [Fact]
    public void Any_settings_within_range_read_back_as_written()
    {
        Gen.Select(Gen.Select(Seconds, Share, Seconds, Share), Gen.Int[1, int.MaxValue], Timeout, Timeout).Sample((ads, maxEvents, upload, fetch) =>
        {
            string text = $$"""
                {
                  "ads": { "primary": { "loadSeconds": {{F(ads.Item1)}}, "fillRate": {{F(ads.Item2)}} },
                           "fallback": { "loadSeconds": {{F(ads.Item3)}}, "fillRate": {{F(ads.Item4)}} } },
                  "analytics": { "maxEvents": {{maxEvents}}, "timeoutSeconds": {{F(upload)}} },
                  "remoteConfig": { "url": "http://127.0.0.1:1/rc", "timeoutSeconds": {{F(fetch)}} }
                }
                """;

            ServiceSettings read = SettingsFile.Parse(Encoding.UTF8.GetBytes(text));

            Assert.Equal(new AdNetworkSettings(ads.Item1, ads.Item2), read.PrimaryAds);
            Assert.Equal(new AdNetworkSettings(ads.Item3, ads.Item4), read.FallbackAds);
            Assert.Equal(new AnalyticsSettings(null, maxEvents, upload), read.Analytics);
            Assert.Equal(new RemoteConfigSettings(new Uri("http://127.0.0.1:1/rc"), fetch), read.RemoteConfig);
        });
    }

    [Fact]
    public void A_damaged_file_is_read_or_refused_with_a_fault_and_nothing_else()
    {
        byte[] good = Encoding.UTF8.GetBytes("""
            { "ads": { "primary": { "loadSeconds": 1.5, "fillRate": 0.9 } },
              "analytics": { "uploadUrl": null, "maxEvents": 100000, "timeoutSeconds": 10 },
              "remoteConfig": { "url": "https://rc.example.test/x", "timeoutSeconds": 10 } }
            """);
        Gen.Select(Gen.Int[0, good.Length - 1].Array[1, 5], Gen.Byte.Array[5]).Sample((at, bytes) =>
        {
            byte[] damaged = (byte[])good.Clone();
            for (int i = 0; i < at.Length; i++)
            {
                damaged[at[i]] = bytes[i];
            }

            try
            {
                ServiceSettings read = SettingsFile.Parse(damaged);
                Assert.InRange(read.PrimaryAds.FillRate, 0f, 1f);
                Assert.True(read.Analytics.MaxEvents >= 1);
                Assert.True(read.RemoteConfig.Url is null || SettingsFile.IsWebAddress(read.RemoteConfig.Url));
            }
            catch (SettingsFault fault)
            {
                Assert.False(string.IsNullOrWhiteSpace(fault.Message));
            }
        });
    }

    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
