using System.Runtime.CompilerServices;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.Tests.Core;

/// <summary>Every static of the game belongs to an owner in <see cref="StaticState"/> whose reset puts it back as a fresh process has it.</summary>
[Collection("Game")]
public sealed class GameStaticStateTests
{
    [Fact]
    public void EveryStaticOfTheGameIsResetByItsOwnerToWhatAFreshProcessHolds()
    {
        // The game's owners register as its assembly initialises.
        RuntimeHelpers.RunModuleConstructor(typeof(Global).Module.ModuleHandle);
        var problems = StaticStateCheck.Problems(typeof(Global).Assembly, StaticState.Owners);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
