/*
 * Publishes the already built game project into a temporary folder outside the repository, then
 * runs the published executable from there and checks its exit code, its output and that its
 * content is a real copy. Both processes go through ProgramRun, whose captured output serves as
 * the failure message.
 */
namespace Murkhouse.Game.Tests.Executable;

public class PublishTests
{
    [Fact]
    public void A_published_game_runs_from_any_folder_with_the_content_beside_it()
    {
        var binFolder = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        // The build output path ends in configuration and framework, as in bin/Debug/net, so the
        // parent's name is the configuration; --no-build can only publish the one that was built.
        string configuration = binFolder.Parent!.Name;
        // Climbs until a folder holds the solution file; with none above, the loop ends in a null
        // reference.
        var repository = binFolder;
        while (!File.Exists(Path.Combine(repository.FullName, "Murkhouse.sln"))) repository = repository.Parent!;
        string project = Path.Combine(repository.FullName, "src", "Murkhouse", "Murkhouse.csproj");
        var outside = Directory.CreateTempSubdirectory("murkhouse-publish-").FullName;
        try
        {
            string published = Path.Combine(outside, "game");
            // The tests' build already built the project; publishing it again would race other builds of the same outputs.
            var (built, log) = ProgramRun.Run(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", outside, TimeSpan.FromMinutes(3),
                "publish", project, "-c", configuration, "--no-build", "-o", published, "-nologo");
            Assert.True(built == 0, log);

            var (exit, output) = ProgramRun.Run(Path.Combine(published, "murkhouse"), outside, TimeSpan.FromMinutes(3), "--headless", "--frames", "60", "--data-dir", Path.Combine(outside, "data"));

            Assert.True(exit == 0, output);
            Assert.Contains("scene 'SplashScene' loaded", output);
            Assert.Null(new FileInfo(Path.Combine(published, "content", "build.json")).LinkTarget); // a copy, not a link into the repository
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }
}
