// A test that runs for minutes: skipped unless ZARVEL_SOAK=1 is set, so the everyday test run stays short.
//   ZARVEL_SOAK=1 dotnet test tests/app -c Release --filter Category=Soak --logger "console;verbosity=detailed"
namespace Zarvel.App.Tests;

public sealed class SoakFactAttribute : FactAttribute
{
    public const string Switch = "ZARVEL_SOAK";

    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Switch) != "1")
        {
            Skip = $"A soak; set {Switch}=1 to run it.";
        }
    }
}
