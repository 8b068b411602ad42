/*
 * Covers three small helpers: shallow cloning, attribute lookup on members and the cache of shader
 * property ids. The nested types are fixtures: Settings mixes value and reference fields for
 * cloning, while Base and Derived test runtime type and attribute inheritance. The class needs no
 * scene or frames, but the id cache is static, so an entry planted in it has to be taken out
 * again.
 */
using Korvane.Core;

namespace Korvane.Tests.Core;

public class ReflectionUtilityTests
{
    sealed class Settings
    {
        public float Volume = 0.5f;
        public string Name = "a";
        public List<int> Shared = new() { 1 };
    }

    [AttributeUsage(AttributeTargets.All, Inherited = true)]
    sealed class LabelAttribute : Attribute { public string Text = ""; }

    class Base
    {
        [Label(Text = "base")] public virtual int Value { get; set; }
        public int Plain;
    }

    sealed class Derived : Base
    {
        /// <summary>
        /// Carries no Label of its own, so a lookup here succeeds just when it follows the override
        /// back to Base.
        /// </summary>
        public override int Value { get; set; }
    }

    [Fact]
    public void AShallowCloneCopiesFieldsAndSharesWhatTheyReferTo()
    {
        var source = new Settings();
        var copy = CloneUtil.ShallowClone(source);
        Assert.NotSame(source, copy);
        copy.Volume = 1;
        copy.Name = "b";
        // Adding to the list shows through the source, because the clone copies the reference and
        // not the list. Assigning Name replaces the copy's own reference and leaves the source at
        // "a".
        copy.Shared.Add(2);
        Assert.Equal(0.5f, source.Volume);
        Assert.Equal("a", source.Name);
        Assert.Equal(new[] { 1, 2 }, source.Shared);
        // The copy is of the object's own type, even through a base-typed holder.
        object boxed = new Derived { Plain = 7 };
        var clone = CloneUtil.ShallowClone(boxed);
        Assert.IsType<Derived>(clone);
        Assert.Equal(7, ((Derived)clone).Plain);
    }

    [Fact]
    public void AttributesAreFoundOnMembersIncludingInheritedOnesAndNullWhenAbsent()
    {
        var inherited = typeof(Derived).GetProperty(nameof(Derived.Value))!;
        Assert.Equal("base", MemberInfoExtensions.GetCustomAttribute<LabelAttribute>(inherited)!.Text);
        Assert.Null(MemberInfoExtensions.GetCustomAttribute<LabelAttribute>(typeof(Base).GetField(nameof(Base.Plain))!));
        // A missing attribute gives null rather than an exception, for types as well as for
        // fields.
        Assert.Null(MemberInfoExtensions.GetCustomAttribute<ObsoleteAttribute>(typeof(Derived)));
    }

    [Fact]
    public void ShaderPropertyIdsAreResolvedOnceAndKept()
    {
        int first = ShaderProperties.Get("_Progress");
        Assert.Equal(first, ShaderProperties.Get("_Progress"));
        Assert.True(ShaderProperties.ids.ContainsKey("_Progress"));
        // A stored id is answered from the cache without asking the renderer again.
        ShaderProperties.ids["_Cached"] = 123456;
        Assert.Equal(123456, ShaderProperties.Get("_Cached"));
        // Takes the planted id out of the static cache so that later lookups don't receive it.
        ShaderProperties.ids.Remove("_Cached");
    }
}
