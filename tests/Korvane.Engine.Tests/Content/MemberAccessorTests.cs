/*
 * Exercises MemberAccessor.SetValue on public fields of a class and of a boxed struct. The writes
 * are repeated so that the accessor is tested both on early calls and after many, and the results
 * must stay the same as plain reflection gives.
 */
using System.Reflection;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

public class MemberAccessorTests
{
    sealed class Holder
    {
        public int Count = 0;
        public string? Text = null;
        public object? Anything = null;
    }

    /// <summary>
    /// C# demands a declared constructor in a struct whose fields have initializers.
    /// </summary>
    struct Pair { public int A = 0; public Pair() { } }

    static MemberAccessor Field<T>(string name) => new(typeof(T).GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)!);

    [Fact]
    public void AFieldWrittenManyTimesKeepsReflectionsRulesOnceItsSetterIsCompiled()
    {
        var count = Field<Holder>(nameof(Holder.Count));
        var text = Field<Holder>(nameof(Holder.Text));
        var holder = new Holder();
        for (int i = 0; i < 100; i++)
        {
            count.SetValue(holder, i);
            // Alternating null with text makes both kinds of write recur throughout the loop.
            text.SetValue(holder, i % 2 == 0 ? null : "odd");
            Assert.Equal(i, holder.Count);
            Assert.Equal(i % 2 == 0 ? null : "odd", holder.Text);
        }
        // A null into a value field is its default, a value of another type is refused, as reflection does.
        count.SetValue(holder, null);
        Assert.Equal(0, holder.Count);
        Assert.Throws<ArgumentException>(() => count.SetValue(holder, "seven"));
        var anything = Field<Holder>(nameof(Holder.Anything));
        // An object field takes a boxed int, so the value must be stored as a reference to its
        // box.
        for (int i = 0; i < 40; i++) anything.SetValue(holder, i);
        Assert.Equal(39, holder.Anything);
    }

    [Fact]
    public void AStructFieldIsWrittenIntoItsBox()
    {
        var a = Field<Pair>(nameof(Pair.A));
        // The variable must be object: passing a Pair would box a fresh copy on each call and the
        // writes would be lost.
        object boxed = new Pair();
        for (int i = 0; i < 40; i++) a.SetValue(boxed, i);
        Assert.Equal(39, ((Pair)boxed).A);
    }
}
