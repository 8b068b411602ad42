/*
 * Covers two lookups that rest on type information: MemberCache, which lists a component type's
 * settable members and reads or writes them by name, and ComponentTypes, which turns a name into a
 * component type. The nested types exist to test member hiding and the naming of nested classes.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

[Collection("Engine")]
public sealed class MemberCacheTests : EngineTest
{
    sealed class Hidden : TplMemberBase
    {
        /// <summary>
        /// Hides the base field of the same name, so reflection sees two fields called Shared on
        /// this type.
        /// </summary>
        public new int Shared = 2;
    }

    public class TplMemberBase : Component
    {
        public int Shared = 1;
        public int Base { get; set; }
    }

    [Fact]
    public void Lists_settable_public_members_base_first_and_reads_and_writes_them_by_name()
    {
        var members = MemberCache.For(typeof(TplBody));
        var names = members.Members.Select(m => m.Name).ToList();

        // Enabled comes from a base type, and base members precede those TplBody declares.
        Assert.Equal("Enabled", names[0]);
        Assert.Contains("Mass", names);
        Assert.Contains("Limit", names);
        Assert.DoesNotContain("Derived", names);
        Assert.DoesNotContain("Fixed", names);
        Assert.DoesNotContain("SeenInAwake", names);
        Assert.DoesNotContain("SceneObject", names);
        // The cache hands out one instance for a type, so a repeated lookup returns the same
        // object.
        Assert.Same(members, MemberCache.For(typeof(TplBody)));

        var obj = new SceneObject("o");
        var body = obj.AddComponent<TplBody>();
        MemberCache.Set(body, "Mass", 4f);
        // Lower-case names here and in the Get below show that lookup ignores case.
        members.TrySet(body, "kind", TplKind.Heavy);
        Assert.Equal(4f, MemberCache.Get(body, "mass"));
        Assert.Equal(TplKind.Heavy, body.Kind);
        // A member left out of the list cannot be read by name either; TryGet answers false, while
        // the static Set below throws for an unknown name.
        Assert.False(members.TryGet(body, "Derived", out _));
        Assert.Throws<MissingMemberException>(() => MemberCache.Set(body, "Nope", 1));
    }

    [Fact]
    public void A_member_hidden_in_a_subtype_appears_once_as_the_subtype_declares_it()
    {
        var members = MemberCache.For(typeof(Hidden)).Members.Where(m => m.Name == "Shared").ToList();
        Assert.Single(members);
        Assert.Equal(typeof(Hidden), members[0].Member.DeclaringType);
    }

    [Theory]
    [InlineData("TplBody", typeof(TplBody))]
    [InlineData("Korvane.Engine.Tests.Content.TplBody", typeof(TplBody))]
    [InlineData("SpriteRenderer", typeof(SpriteRenderer))]
    [InlineData("Korvane.Engine.Tests.Content.MemberCacheTests.Hidden", typeof(Hidden))]
    [InlineData("Korvane.Engine.Tests.Content.MemberCacheTests+Hidden", typeof(Hidden))]
    public void Component_types_are_found_by_short_or_full_name(string name, Type expected)
    {
        // A nested type is accepted with either a dot or reflection's plus sign before its own
        // name.
        Assert.Same(expected, ComponentTypes.Find(name));
    }

    [Theory]
    [InlineData("Renderer")]
    [InlineData("Component")]
    [InlineData("Color")]
    [InlineData("")]
    public void Abstract_and_non_component_types_are_not_found(string name)
    {
        // Renderer and Component are refused although such types exist, as is the empty name. Each
        // refusal must come with a non-empty error text.
        Assert.False(ComponentTypes.TryFind(name, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
