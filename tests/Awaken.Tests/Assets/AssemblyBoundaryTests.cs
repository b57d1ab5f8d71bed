/*
 * Checks, by simple name, the direct references recorded in the assembly that holds
 * MasterControlProgram; one reached only through another assembly is not seen.
 */
using System.Reflection;
using Awaken.GameFlow;

namespace Awaken.Tests.Assets;

public class AssemblyBoundaryTests
{
    [Fact]
    public void The_game_references_the_engine_and_never_the_window_backend()
    {
        var references = typeof(MasterControlProgram).Assembly.GetReferencedAssemblies();

        Assert.Contains(references, static r => r.Name == "Awaken.Engine");
        Assert.DoesNotContain(references, static r => r.Name is "Awaken.Desktop" or "Raylib-cs" or "Awaken.App");
    }
}
