using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.Engine.Tests;

/// <summary>Gives each test a fresh runtime and an empty active scene; frames advance by a fixed real delta.</summary>
public abstract class EngineTest : RuntimeTest
{
    protected readonly Scene Scene;

    protected EngineTest()
    {
        Scene = SceneManager.CreateEmpty("Test");
    }
}

[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
