using System.Runtime.CompilerServices;
using Korvane.Engine;
using Korvane.Testing;

namespace Korvane.App.Tests;

/// <summary>Every static of the App belongs to an owner in <see cref="StaticState"/> whose reset puts it back as a fresh process has it.</summary>
public sealed class AppStaticStateTests
{
    [Fact]
    public void EveryStaticOfTheAppIsResetByItsOwnerToWhatAFreshProcessHolds()
    {
        // The App's owner registers as its assembly initialises.
        RuntimeHelpers.RunModuleConstructor(typeof(Program).Module.ModuleHandle);
        var problems = StaticStateCheck.Problems(typeof(Program).Assembly, StaticState.Owners);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
