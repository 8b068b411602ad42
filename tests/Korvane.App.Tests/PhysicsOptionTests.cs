/*
 * Starts the program through Main with different --physics values. Accepted names are checked on
 * the loaded scene's own physics world, refused ones by exit code 1 and the message on standard
 * error. Physics.Engine and Console.Error are static, so both are saved first and restored even
 * when a check throws.
 */
using Korvane.App;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>--physics names the engine the scenes' worlds run on, and refuses a name that is none.</summary>
public sealed class PhysicsOptionTests : RuntimeTest
{
    [Theory]
    [InlineData("aether", PhysicsEngine.Aether)]
    [InlineData("Aether", PhysicsEngine.Aether)]
    [InlineData("korvane", PhysicsEngine.Korvane)]
    public void TheNamedEngineRunsTheScene(string name, PhysicsEngine engine)
    {
        var before = Physics.Engine;
        try
        {
            Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "2", "--scene", "Stacks", "--physics", name }));
            Assert.Equal(engine, SceneManager.ActiveScene.Physics.Engine);
        }
        finally { Physics.Engine = before; }
    }

    /// <summary>
    /// "0" matters because .NET's enum parsing accepts numbers as well as names; "--headless" shows
    /// that a following option is not taken as an engine name.
    /// </summary>
    [Theory]
    [InlineData("box2d")]
    [InlineData("0")]
    [InlineData("--headless")]
    public void AnUnknownEngineIsRefused(string name)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        int code;
        try { code = Program.Main(new[] { "--physics", name, "--headless" }); }
        finally { Console.SetError(before); }
        Assert.Equal(1, code);
        Assert.Equal($"--physics needs an engine name ({Physics.EngineNames})", error.ToString().Trim());
    }
}
