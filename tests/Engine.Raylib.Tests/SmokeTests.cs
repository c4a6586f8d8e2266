/*
 * Passes as soon as the test runner can load this assembly.
 */
namespace Engine_Raylib_Tests;

public class SmokeTests
{
    [Fact]
    public void Assembly_loads() => Assert.True(true);
}
