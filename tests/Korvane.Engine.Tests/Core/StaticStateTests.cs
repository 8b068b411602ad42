using Korvane.Testing;

namespace Korvane.Engine.Tests;

/// <summary>Every static of the engine belongs to an owner in <see cref="StaticState"/> whose reset puts it back as a fresh process has it.</summary>
[Collection("Engine")]
public sealed class StaticStateTests
{
    /// <summary>Statics that hold live objects, filled the way play fills them.</summary>
    static readonly Dictionary<string, Action> Staged = new()
    {
        ["AudioSystem.voices"] = static () =>
        {
            var source = new SceneObject("Sounding").AddComponent<AudioSource>();
            source.Clip = AudioClip.Create("tone", 4410, 1, 44100);
            source.Loop = true;
            source.Play();
        },
    };

    [Fact]
    public void EveryStaticOfTheEngineIsResetByItsOwnerToWhatAFreshProcessHolds()
    {
        var problems = StaticStateCheck.Problems(typeof(StaticState).Assembly, StaticState.Owners, staged: Staged);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
