namespace Korvane.Engine;

/// <summary>Scenes stored as templates: the scene "Menu" is the template "Scenes/Menu" (assets/Scenes/Menu.json).</summary>
internal static class TemplateScenes
{
    public const string Folder = "Scenes";

    /// <summary>The default <see cref="SceneManager.SceneLoader"/>: builds the scene's template into the given scene at once.</summary>
    public static readonly Func<string, Scene, bool> Loader = static (name, scene) =>
    {
        new TemplateBuild(TemplateOf(name), scene, null, null, 0).Finish();
        return true;
    };

    /// <summary>The default <see cref="SceneManager.SceneExistsInData"/>.</summary>
    public static readonly Func<string, bool> Exists = static name => Resources.Exists(typeof(Template), $"{Folder}/{name}");

    /// <exception cref="TemplateException">The scene's template is missing or broken.</exception>
    public static Template TemplateOf(string name) => Template.Load($"{Folder}/{name}");
}
