/*
 * Checks that the test assembly builds and loads under the runner.
 */
namespace Platform.Tests;

public class BuildSmokeTests
{
    [Fact]
    public void AssemblyLoads() => Assert.NotNull(typeof(BuildSmokeTests).Assembly);
}
