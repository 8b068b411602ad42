using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>A marker templates may carry on an object that drips blood; the dripping itself is the bleeding particles' work.</summary>
public sealed class DrippingBloodController : Component
{
}
