// A start through dotnet keeps the list of what it compiled in the data folder's cache, for the next start to
// compile ahead on other cores; the published native build has nothing to compile and keeps none.
using Zarvel.Desktop;

namespace Zarvel.Window.Tests;

public sealed class StartupJitTests(XvfbDisplayFixture fixture) : IClassFixture<XvfbDisplayFixture>
{
    [Fact]
    public void A_start_through_dotnet_keeps_its_compile_list_for_the_next()
    {
        fixture.Display.Require();
        string dir = WindowTestFolder.For("startup-jit");
        try
        {
            var run = ProgramRunner.Run(fixture.Display.Display, ["--frames", "1", "--size", "360x640", "--data-dir", dir]);
            Assert.True(run.ExitCode == 0, "The program failed:\n" + run.Output);
            var profile = new FileInfo(Path.Combine(dir, "cache", StartupJit.ProfileName));
            Assert.True(profile.Exists && profile.Length > 0, "no compile list in the cache after a start");
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
