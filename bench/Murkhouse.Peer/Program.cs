using Murkhouse.Peer;

// murkhouse-peer bare|engine|scene CUBES LIGHTS [FRAMES] [--low] [--screenshot FILE FRAME]
// bare: the frame drawn by a plain raylib loop; engine: the same frame as an engine scene in the engine's window;
// scene: prints that scene file. Both loops are unpaced and print the median and p90 of their frame times.
const int Width = 1280, Height = 720;
if (args.Length < 3 || !int.TryParse(args[1], out int cubes) || !int.TryParse(args[2], out int lights) || cubes < 0 || lights < 0)
{
    Console.Error.WriteLine("usage: murkhouse-peer bare|engine|scene CUBES LIGHTS [FRAMES] [--low] [--screenshot FILE FRAME]");
    return 2;
}
int frames = args.Length > 3 && int.TryParse(args[3], out int f) ? f : 600;
int shot = Array.IndexOf(args, "--screenshot");
string? screenshot = shot > 0 && shot + 2 < args.Length ? Path.GetFullPath(args[shot + 1]) : null;
int screenshotFrame = screenshot is null ? 0 : int.Parse(args[shot + 2]);
bool low = args.Contains("--low");
var scene = new PeerScene(cubes, lights);
switch (args[0])
{
    case "bare": BareLoop.Run(scene, Width, Height, frames, screenshot, screenshotFrame); break;
    case "engine": EngineLoop.Run(scene, Width, Height, frames, screenshot, screenshotFrame, low); break;
    case "scene": Console.Write(SceneTwin.Write(scene)); break;
    default: Console.Error.WriteLine($"unknown mode '{args[0]}'"); return 2;
}
return 0;
