/*
 * Adds a results column that reads the 99th percentile from a benchmark's statistics and formats
 * it as text, choosing milliseconds or microseconds by size and writing the unit into the cell.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Mirdale.Benchmarks;

/// <summary>The 99th percentile of the measured times: what a save costs on its bad frames.</summary>
public sealed class P99Column : IColumn
{
    public string Id => nameof(P99Column);

    public string ColumnName => "P99";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 100;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => "99th percentile of all measurements";

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        // A case that yielded no report or no statistics has no percentile to read, so its cell
        // shows NA.
        if (statistics == null)
        {
            return "NA";
        }
        double nanoseconds = statistics.Percentiles.Percentile(99);
        // The percentile is in nanoseconds: 2,500,000 prints as "2.500 ms", while 999,999 stays
        // below the limit and prints as "999.999 us".
        return nanoseconds >= 1_000_000
            ? (nanoseconds / 1_000_000).ToString("N3", CultureInfo.InvariantCulture) + " ms"
            : (nanoseconds / 1_000).ToString("N3", CultureInfo.InvariantCulture) + " us";
    }
}
