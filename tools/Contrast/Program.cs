using System.Globalization;
using Ridgeline.Tools.Contrast;

// Measures every label of the screenshots that have a NAME.labels.tsv beside them and prints the
// figures: one line a label, then a summary a shot and over all. Always exits 0 unless nothing
// could be read: the figures are for reading, the goal is printed beside each.
//   contrast DIR|FILE.png...   [--all]   (--all lists every label, not only those under the goal)
var all = args.Contains("--all");
var shots = args.Where(a => a != "--all")
    .SelectMany(a => Directory.Exists(a) ? Directory.EnumerateFiles(a, "*.png", SearchOption.AllDirectories) : [a])
    .Order(StringComparer.Ordinal).ToList();
int labels = 0, low = 0, measuredShots = 0;
double worst = double.MaxValue;
string worstAt = "";
foreach (var shot in shots)
{
    var list = Path.ChangeExtension(shot, ".labels.tsv");
    if (!File.Exists(list)) continue;
    var png = Png.Read(shot);
    var results = File.ReadLines(list).Skip(1).Where(l => l.Length > 0).Select(Label.Parse)
        .Select(l => (Label: l, Ratio: LabelContrast.Measure(png, l))).Where(r => r.Ratio != null).ToList();
    measuredShots++;
    var under = results.Where(r => r.Ratio < r.Label.Goal).ToList();
    var min = results.Count > 0 ? results.Min(r => r.Ratio!.Value) : double.NaN;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{Path.GetFileNameWithoutExtension(shot),-34} {results.Count,3} labels  min {min,5:0.00}:1  median {Median(results.Select(r => r.Ratio!.Value)),5:0.00}:1  under goal {under.Count}"));
    foreach (var (label, ratio) in all ? results : under)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    {ratio,5:0.00}:1 (goal {label.Goal:0.0}) {label.Px,4:0}px  \"{label.Text}\""));
    labels += results.Count;
    low += under.Count;
    foreach (var r in results)
        if (r.Ratio < worst) { worst = r.Ratio!.Value; worstAt = $"{Path.GetFileNameWithoutExtension(shot)} \"{r.Label.Text}\""; }
}
if (measuredShots == 0)
{
    Console.Error.WriteLine("contrast: no screenshot with a .labels.tsv beside it");
    return 1;
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"contrast: {measuredShots} shots, {labels} labels measured, {low} under goal (3:1, 4.5:1 under {Label.SmallBelowPx} px), lowest {worst:0.00}:1 at {worstAt}"));
return 0;

static double Median(IEnumerable<double> values)
{
    var v = values.Order().ToArray();
    return v.Length == 0 ? double.NaN : v[v.Length / 2];
}
