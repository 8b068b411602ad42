/*
 * Runs the static-state check against small sample classes and compares what it reports with an
 * expected message. A sample's name is the key throughout: OwnersOf builds the owners for it,
 * Cases holds the expected text, and the test's type filter keeps the check to the class of that
 * name. The samples sit in a namespace of their own at the end, each with one static field. A new
 * case needs a sample class, an arm in OwnersOf and a row in Cases, all under the same name.
 */
using Korvane.Engine.Tests.StaticSamples;
using Korvane.Testing;

namespace Korvane.Engine.Tests
{
    /// <summary>
    /// The check behind the static-state tests fails on each way a static can escape its reset: one no owner
    /// lists (a new static nobody registered), one its owner forgets or sets wrong, a list left filled, a hook
    /// left replaced, a kept declaration naming nothing, a type two owners claim.
    /// </summary>
    [Collection("Engine")]
    public sealed class StaticStateCheckTests
    {
        /// <summary>
        /// An owner of exactly one type whose reset and kept declarations come from the case, so
        /// one class can play a correct, a forgetful or a mistaken owner. Its class name appears in
        /// the expected messages, so renaming it breaks them.
        /// </summary>
        sealed class SampleOwner(Type type, Action reset, params KeptStatic[] kept) : StaticStateOwner
        {
            public override IReadOnlyList<Type> Types { get; } = [type];
            public override IReadOnlyList<KeptStatic> Kept => kept;
            public override void Reset() => reset();
        }

        /// <summary>
        /// A second class rather than a second SampleOwner, because the message for a type claimed
        /// twice names both owners by class and they must differ to be told apart.
        /// </summary>
        sealed class OtherSampleOwner(Type type) : StaticStateOwner
        {
            public override IReadOnlyList<Type> Types { get; } = [type];
            public override void Reset() { }
        }

        /// <summary>
        /// Unlisted gets an empty array, which stands for a static nobody registered. A name
        /// without an arm throws, so a row added to Cases alone fails instead of passing unchecked.
        /// </summary>
        static StaticStateOwner[] OwnersOf(string sample) => sample switch
        {
            nameof(Counter) => [new SampleOwner(typeof(Counter), static () => Counter.count = 0)],
            nameof(Unlisted) => [],
            nameof(Forgotten) => [new SampleOwner(typeof(Forgotten), static () => { })],
            nameof(WrongStart) => [new SampleOwner(typeof(WrongStart), static () => WrongStart.level = 1)],
            nameof(Filled) => [new SampleOwner(typeof(Filled), static () => { })],
            nameof(Emptied) => [new SampleOwner(typeof(Emptied), static () => Emptied.seen.Clear())],
            nameof(Cached) => [new SampleOwner(typeof(Cached), static () => { }, new KeptStatic(typeof(Cached), "seen", "a cache of a pure computation"))],
            nameof(Hooked) => [new SampleOwner(typeof(Hooked), static () => { })],
            nameof(KeptAmiss) => [new SampleOwner(typeof(KeptAmiss), static () => KeptAmiss.count = 0, new KeptStatic(typeof(KeptAmiss), "counted", "a misspelt name"))],
            nameof(TwiceListed) => [new SampleOwner(typeof(TwiceListed), static () => TwiceListed.count = 0), new OtherSampleOwner(typeof(TwiceListed))],
            _ => throw new ArgumentException(sample),
        };

        /// <summary>(sample type, what the check says of it, or "" when it has nothing to say).</summary>
        public static TheoryData<string, string> Cases => new()
        {
            { nameof(Counter), "" },
            { nameof(Unlisted), "Unlisted.hits is static state that no owner resets: add typeof(Unlisted) to the Types of the owner of its subsystem" },
            { nameof(Forgotten), "Forgotten.hits reads 7 after SampleOwner.Reset(), but a fresh process has 0: set it back there" },
            { nameof(WrongStart), "WrongStart.level reads 1 after SampleOwner.Reset(), but a fresh process has 5: set it back there" },
            { nameof(Filled), "Filled.seen reads List<Int32> of 1 after SampleOwner.Reset(), but a fresh process has List<Int32> of 0" },
            { nameof(Emptied), "" },
            { nameof(Cached), "" },
            { nameof(Hooked), "Hooked.clock still holds what it was set to after SampleOwner.Reset()" },
            { nameof(KeptAmiss), "SampleOwner keeps KeptAmiss.counted, which is no static of KeptAmiss" },
            { nameof(TwiceListed), "TwiceListed is listed by SampleOwner and OtherSampleOwner: one owner resets a type" },
        };

        /// <summary>
        /// Each row of Cases becomes a test of its own, so a failing sample is reported by name and
        /// the others still run.
        /// </summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void TheCheckNamesTheStaticThatEscapesItsResetAndWhatToDo(string sample, string expected)
        {
            // The filter matters because the owners cover one sample at most: without it the other
            // samples in this assembly would be reported as statics without an owner.
            var problems = StaticStateCheck.Problems(typeof(StaticStateCheckTests).Assembly, OwnersOf(sample), type => type.Name == sample);

            // An empty expectation demands no problem at all, and a failure prints those found.
            // Otherwise one problem has to begin with the text, so a message may go on after it.
            if (expected.Length == 0) Assert.True(problems.Count == 0, string.Join("\n", problems));
            else Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        }
    }
}

namespace Korvane.Engine.Tests.StaticSamples
{
    // Statics for the check to judge; each sample's owners are the test's.
    static class Counter { internal static int count; }
    static class Unlisted { internal static int hits = 0; }
    static class Forgotten { internal static int hits = 0; }
    /// <summary>
    /// Starts at a value other than zero, so a reset to 1 is told from the fresh 5.
    /// </summary>
    static class WrongStart { internal static int level = 5; }
    /// <summary>
    /// The field is readonly, yet its contents can change: the expected message tells a list of 1
    /// from a list of 0.
    /// </summary>
    static class Filled { internal static readonly List<int> seen = []; }
    static class Emptied { internal static readonly List<int> seen = []; }
    static class Cached { internal static readonly List<int> seen = []; }
    static class Hooked { internal static Func<int> clock = static () => 1; }
    static class KeptAmiss { internal static int count; }
    static class TwiceListed { internal static int count; }
}
