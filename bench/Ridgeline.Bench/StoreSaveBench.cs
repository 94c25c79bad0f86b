using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Perfolizer.Mathematics.OutlierDetection;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Bench;

/// <summary>
/// One changed int and a committed save on a real store file (WAL, full sync), i.e. one fsync'd commit.
/// The Batched job gives the steady cost; the OneSave job times every save on its own and keeps the
/// outliers, so its P95/P99 are the tail a single save can hit.
/// </summary>
[Config(typeof(StoreSaveConfig))]
public class StoreSaveBench
{
    private string _dir = "";
    private SqlitePreferenceStore _store = null!;
    private int _i;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "ridgeline-bench-" + Guid.NewGuid().ToString("N"));
        _store = SqlitePreferenceStore.Open(Path.Combine(_dir, DataFolder.StoreFileName));
        // A store of a realistic size: the game keeps a few dozen keys.
        for (var k = 0; k < 40; k++) _store.SetString("setting" + k, "value " + k);
        _store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void SetIntAndSave()
    {
        _store.SetInt("counter", ++_i);
        _store.Save();
    }

    private sealed class StoreSaveConfig : ManualConfig
    {
        public StoreSaveConfig()
        {
            AddJob(Job.Default.WithId("Batched"));
            AddJob(Job.Default
                .WithId("OneSave")
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithWarmupCount(50)
                .WithIterationCount(3000)
                .WithOutlierMode(OutlierMode.DontRemove)
                .WithStrategy(RunStrategy.Throughput));
            AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    /// <summary>BenchmarkDotNet has fixed percentile columns up to P95 only.</summary>
    private sealed class PercentileColumn(int percent) : IColumn
    {
        public string Id => $"{nameof(PercentileColumn)}.P{percent}";
        public string ColumnName => $"P{percent}";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => percent;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Time;
        public string Legend => $"Percentile {percent}: {percent}% of the measured iterations are faster";

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            if (statistics == null) return "NA";
            var microseconds = statistics.Percentiles.Percentile(percent) / 1000.0;
            return microseconds.ToString("N1", style.CultureInfo ?? CultureInfo.InvariantCulture) + " μs";
        }
    }
}
