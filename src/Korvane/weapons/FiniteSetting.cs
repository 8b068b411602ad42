using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>Checks a range or force read from a template or a save: a value that is not finite is reported with its object and field and replaced.</summary>
public static class FiniteSetting
{
    public static float Check(Component owner, string field, float value, float fallback = 0)
    {
        if (float.IsFinite(value)) return value;
        Log.Error($"{owner.Name}: {owner.GetType().Name}.{field}: {value} is not a finite number; {fallback} is used");
        return fallback;
    }
}
