using Quillmoss.Bench;

// Runs every measurement whose name contains the filter (all when none is given) and prints each figure
// on a line of its own as "name: value unit".
string filter = args.Length > 0 ? args[0] : "";
var selected = Measurements.All.Where(m => m.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)).ToList();
if (selected.Count == 0)
{
    Console.Error.WriteLine($"No measurement matches '{filter}'. Known: {string.Join(", ", Measurements.All.Select(m => m.Name))}");
    return 1;
}
foreach (IMeasurement measurement in selected)
    foreach (Figure figure in measurement.Run())
        Console.WriteLine(figure);
return 0;
