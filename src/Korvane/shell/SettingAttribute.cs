namespace Korvane.Shell;

/// <summary>Shows a preference field in the settings menu under a tab, with a title and a description.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
    public SettingCategory Category;
    public string Title;
    public string Description;

    public SettingAttribute(SettingCategory category, string title, string description)
    {
        Category = category;
        Title = title;
        Description = description;
    }

    public SettingAttribute(SettingCategory category, string title) : this(category, title, string.Empty) { }
}
