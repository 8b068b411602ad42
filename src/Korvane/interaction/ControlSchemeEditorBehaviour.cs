using System.Text.RegularExpressions;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>
/// The control-scheme page: the key actions grouped by category (General, User Interface, Camera, Modded), each
/// category under its header, each action a row with its capture button. Each listed action gets a binding of its
/// default keys in the action registry when it has none, so the buttons store what they capture and show the keys
/// two actions share.
/// </summary>
public sealed class ControlSchemeEditorBehaviour : Component
{
    /// <summary>Set when a mod registers an input; the page rebuilds on its next frame.</summary>
    public static bool shouldReinitialiseForModdedEntry;

    /// <summary>The game's own actions, in order.</summary>
    public List<ActionRepresentation> Actions = new();
    public SceneObject? ControlTemplate;
    public SceneObject? HeaderTemplate;
    public Transform? Container;
    /// <summary>The scrolling list holding <see cref="Container"/>; a rebuilt page shows from its top.</summary>
    public ScrollView? List;

    static readonly Regex WordStart = new(@"(\B[A-Z])", RegexOptions.Compiled);
    static readonly ActionRepresentation.ActionCategory[] CategoryOrder =
    {
        ActionRepresentation.ActionCategory.General, ActionRepresentation.ActionCategory.UserInterface,
        ActionRepresentation.ActionCategory.Camera, ActionRepresentation.ActionCategory.Modded,
    };

    protected override void Awake() => InitialiseControlScheme();

    protected override void Start() => StartRoutine(ScrollToTop());

    protected override void Update()
    {
        if (!shouldReinitialiseForModdedEntry) return;
        shouldReinitialiseForModdedEntry = false;
        InitialiseControlScheme();
        StartRoutine(ScrollToTop());
    }

    /// <summary>The page was shown (a menu page switch): its list from the top.</summary>
    public void OnPageSelected() => StartRoutine(ScrollToTop());

    /// <summary>Once the list has laid out its new rows.</summary>
    System.Collections.IEnumerator ScrollToTop()
    {
        yield return WaitForEndOfFrame.Instance;
        if (List.IsAlive()) List!.NormalizedPosition = new System.Numerics.Vector2(List.NormalizedPosition.X, 1);
    }

    /// <summary>A category's name with a space before each inner capital: "UserInterface" reads "User Interface".</summary>
    public static string CategoryTitle(ActionRepresentation.ActionCategory category) => WordStart.Replace(category.ToString(), " $1");

    /// <summary>Rebuilds the page from <see cref="Actions"/> and the mods' inputs.</summary>
    public void InitialiseControlScheme()
    {
        if (Container == null) return;
        foreach (var child in Container.Children.ToArray())
        {
            child.SceneObject.SetActive(false);
            SceneObject.Destroy(child.SceneObject);
        }
        var all = Actions.Concat(Modding.ModAPI.ModdedControlInputEntries).ToList();
        foreach (var category in CategoryOrder)
        {
            var entries = all.Where(a => a.Category == category && !a.InvisibleInMenu).ToList();
            if (entries.Count == 0) continue;
            if (HeaderTemplate != null)
            {
                var header = Instantiator.Instantiate(HeaderTemplate, Container);
                header.SetActive(true);
                var title = header.GetComponentInChildren<Label>(true);
                if (title != null) title.Text = CategoryTitle(category);
            }
            foreach (var entry in entries) CreateRow(entry);
        }
    }

    void CreateRow(ActionRepresentation entry)
    {
        if (!InputSystem.Actions.ContainsKey(entry.Codename))
            InputSystem.Actions[entry.Codename] = new InputAction { Key = entry.DefaultKey, SecondaryKey = entry.SecondaryKey };
        if (ControlTemplate == null) return;
        var row = Instantiator.Instantiate(ControlTemplate, Container);
        var control = row.GetComponent<ActionControlBehaviour>();
        var trigger = row.GetComponentInChildren<TriggerEditorBehaviour>(true);
        if (control?.Action != null) control.Action.Text = entry.Name;
        if (trigger != null)
        {
            var binding = InputSystem.Actions[entry.Codename];
            trigger.ActionName = entry.Codename;
            trigger.SetKey = binding.Key;
            trigger.SetSecondaryKey = binding.SecondaryKey;
        }
        row.SetActive(true);
    }
}
