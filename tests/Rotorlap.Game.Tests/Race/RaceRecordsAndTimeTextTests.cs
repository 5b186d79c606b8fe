/*
 * Pins down how race times are written and how best times are kept per level. The text cases
 * compare both precisions for the same input. The record cases pass times to RaceRecords on top of
 * a SettingsStore, then read them back through the records, a reopened store or the raw keys.
 */
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Game.Tests.Race;

/// <summary>How times read on the HUD and the result, and how the level's records are kept.</summary>
public class RaceRecordsAndTimeTextTests
{
    /// <summary>
    /// Rounding down keeps 59.999 from reading as 1:00.0. The nearest double to 600.05 lies just
    /// below it, yet the hundredths must still read .05. NaN and negative input give the "no time"
    /// texts.
    /// </summary>
    [Theory]
    [InlineData(0d, "0:00.0", "0:00.00")]
    [InlineData(65.439, "1:05.4", "1:05.43")]
    [InlineData(59.999, "0:59.9", "0:59.99")]
    [InlineData(600.05, "10:00.0", "10:00.05")]
    [InlineData(double.NaN, TimeText.NoTenths, TimeText.NoHundredths)]
    [InlineData(-1d, TimeText.NoTenths, TimeText.NoHundredths)]
    public void TimesReadAsMinutesSecondsAndFractionsRoundedDown(double seconds, string tenths, string hundredths)
    {
        Assert.Equal(tenths, TimeText.OfTenths(seconds));
        Assert.Equal(hundredths, TimeText.OfHundredths(seconds));
    }

    [Fact]
    public void OnlyAQuickerTimeReplacesARecordAndTheRecordsOutliveTheStore()
    {
        var log = new Log();
        string folder = Directory.CreateTempSubdirectory().FullName;
        SettingsStore store = SettingsStore.Open(folder, log);
        var records = new RaceRecords(store, log, "Level");
        Assert.True(double.IsNaN(records.BestLap));
        // NaN means no record yet, so the first real time is accepted; after that 43 is slower
        // than 42.5 and refused.
        Assert.True(records.OfferLap(42.5));
        Assert.False(records.OfferLap(43d));
        Assert.False(records.OfferLap(double.NaN));
        Assert.True(records.OfferLap(41.25));
        Assert.True(records.OfferRace(130d));
        store.Save();

        var reopened = new RaceRecords(SettingsStore.Open(folder, log), log, "Level");
        // Exact equality works because 41.25 and 130 survive storage as a float unchanged.
        Assert.Equal(41.25, reopened.BestLap);
        Assert.Equal(130d, reopened.BestRace);
        Assert.True(double.IsNaN(new RaceRecords(store, log, "OtherLevel").BestLap));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void AStoredValueThatIsNoTimeIsReportedAndReplacedByTheNextLap()
    {
        var log = new Log();
        SettingsStore store = SettingsStore.InMemory(log);
        // One value is negative and the other has the wrong type, an int where a float is
        // expected; each is logged once and read as no record.
        store.SetFloat(RaceRecords.BestLapKeyPrefix + "Level", -3f);
        store.SetInt(RaceRecords.BestRaceKeyPrefix + "Level", 7);
        var records = new RaceRecords(store, log, "Level");
        Assert.True(double.IsNaN(records.BestLap));
        Assert.True(double.IsNaN(records.BestRace));
        Assert.Equal(2, log.ErrorCount);
        Assert.True(records.OfferLap(50d));
        Assert.Equal(50f, store.GetFloat(RaceRecords.BestLapKeyPrefix + "Level"));
    }
}
