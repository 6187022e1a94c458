using Murkhouse.SoundGen;

// Writes the synthesised sounds as 44.1 kHz mono WAV files: SoundGen OUTPUT_FOLDER [NAME…] (all of them without names).
// Run through tools/make-sounds.sh; the files are committed, so the game never runs this.
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: SoundGen OUTPUT_FOLDER [NAME…]");
    return 2;
}
string folder = args[0];
var wanted = args.Skip(1).ToHashSet(StringComparer.Ordinal);
var unknown = wanted.Where(name => Sounds.All.All(s => s.Name != name)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"no sound named {string.Join(", ", unknown)}; known: {string.Join(", ", Sounds.All.Select(s => s.Name))}");
    return 2;
}
Directory.CreateDirectory(folder);
foreach (var recipe in Sounds.All)
{
    if (wanted.Count > 0 && !wanted.Contains(recipe.Name)) continue;
    // A seed per sound from its name, so that adding, removing or reordering sounds changes no other file.
    var signal = recipe.Make(new Random(SeedOf(recipe.Name)));
    string path = Path.Combine(folder, recipe.Name + ".wav");
    WavWriter.Write(path, signal);
    Console.WriteLine($"{path}: {signal.Seconds:0.000} s, mixer group {recipe.Group}");
}
return 0;

// FNV-1a over the name's characters: the same on every run and machine, unlike string.GetHashCode.
static int SeedOf(string name)
{
    uint hash = 2166136261;
    foreach (char c in name) hash = (hash ^ c) * 16777619;
    return (int)(hash & 0x7FFFFFFF);
}
