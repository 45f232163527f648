namespace Windage.App.Tests;

/// <summary>
/// Tests that use raylib inside the test process: its log callback and log level belong to the whole
/// process, and the sound device test points the process's native environment at a fake device. They run
/// alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessRaylibCollection
{
    public const string Name = "raylib in the test process";
}
