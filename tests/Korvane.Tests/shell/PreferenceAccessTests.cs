/*
 * Checks typed and untyped access to Preferences fields by name, and how FormatAttribute turns a
 * number into text; each test works on a fresh object, with no engine or file involved.
 */
using Korvane.Shell;

namespace Korvane.Tests.Shell;

public class PreferenceAccessTests
{
    [Fact]
    public void TypedAccessChecksTheDeclaredType()
    {
        var p = new Preferences();
        Assert.Equal(16, p.GetByName<int>("PhysicsIterations"));
        p.SetByName<int>("PhysicsIterations", 32);
        Assert.Equal(32, p.PhysicsIterations);
        Assert.Equal(1f, p.GetFloat("MasterVolume"));

        // The requested type must match exactly: an int field is not widened to float, and the
        // message gives the runtime names Single and Int32.
        var get = Assert.Throws<InvalidCastException>(() => p.GetByName<float>("PhysicsIterations"));
        Assert.Equal("Attempt to get preference field with a type mismatch. Got Single, expected Int32", get.Message);
        Assert.Throws<InvalidCastException>(() => p.SetByName<float>("PhysicsIterations", 3f));
        Assert.Equal(32, p.PhysicsIterations);
        // No field of the record is text, so the text getter always fails its check.
        Assert.Throws<InvalidCastException>(() => p.GetString("MasterVolume"));
    }

    [Fact]
    public void UntypedAccessBoxesTheDeclaredTypeAndNamesAreExact()
    {
        var p = new Preferences();
        Assert.Equal(WindowMode.Borderless, p.GetByName("WindowMode"));
        // Boxed values compare by type as well as number, so a getter that returned the
        // enumeration as a plain int would not pass.
        Assert.NotEqual((object)1, p.GetByName("WindowMode"));
        p.SetByName("ShowFramerate", true);
        Assert.True(p.ShowFramerate);

        Assert.Throws<ArgumentException>(() => p.GetByName("showFramerate"));
        Assert.Throws<ArgumentException>(() => p.GetByName<bool>("NoSuchField"));
        Assert.ThrowsAny<Exception>(() => p.SetByName("ShowFramerate", "yes"));
        Assert.True(p.ShowFramerate);
    }

    /// <summary>
    /// The value is multiplied, then rounded: 0.125 × 100 = 12.5 gives 12, the even neighbour, and
    /// 55.5 gives 56.
    /// </summary>
    [Theory]
    [InlineData("{0}%", 100f, 0, 0.555f, "56%")]
    [InlineData("{0}x", 1f, 2, 1.005f, "1x")]
    [InlineData("{0}x", 1f, 2, 1.25f, "1.25x")]
    [InlineData("{0}%", 100f, 0, 0.125f, "12%")]
    public void FormatRoundsHalvesToEvenAndDropsTrailingZeros(string format, float multiplier, int digits, float value, string expected)
    {
        Assert.Equal(expected, new FormatAttribute(format, multiplier, digits).FormatString(value));
    }
}
