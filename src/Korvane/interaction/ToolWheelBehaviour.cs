using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// The tool wheel: shows one tab's page of the tool bar at a time (tools or powers) and folds away. Its current
/// tab also decides which list the tool hotkeys address.
/// </summary>
public sealed partial class ToolWheelBehaviour : Component
{
    /// <summary>Local scale of the open wheel.</summary>
    public const float OpenScale = 1.2f;

    public static ToolWheelBehaviour? Instance;

    public bool isOpen = true;
    public ToolTab CurrentTab;
    public TabEntry[] Tabs = Array.Empty<TabEntry>();

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(OpenScale, OpenScale, OpenScale);
        SetTab(ToolTab.Tools);
    }

    protected override void Update()
    {
        var hub = Global.main;
        if ((hub.IsAlive() && hub!.pausedMenu) || DialogBox.IsAnyDialogboxOpen || Global.ActiveUiBlock) return;
        var environment = EnvironmentSettingsController.Main;
        if (InputSystem.Up("toybox") && !(environment.IsAlive() && environment!.SceneObject.ActiveInHierarchy)) Toggle();
        if (InputSystem.Up("toolPowerToggle")) NextTab();
    }

    /// <summary>Shows the pages of <paramref name="tab"/> and hides the others.</summary>
    public void SetTab(ToolTab tab)
    {
        CurrentTab = tab;
        foreach (var entry in Tabs)
            if (entry.Object.IsAlive()) entry.Object!.SetActive(entry.Tab == tab);
    }

    /// <summary>For UI buttons: the tab of that number.</summary>
    public void SetTab(int i) => SetTab((ToolTab)i);

    /// <summary>Steps to the next tab, wrapping, with the notice "Changed to NAME tab".</summary>
    public void NextTab()
    {
        var tabs = Enum.GetValues<ToolTab>();
        int next = (Array.IndexOf(tabs, CurrentTab) + 1) % tabs.Length;
        SetTab(tabs[next]);
        NotificationControllerBehaviour.Show(string.Format("Changed to {0} tab", tabs[next]));
    }

    /// <summary>Opens or folds the wheel: scale 1.2 open, 0 closed.</summary>
    public void Toggle()
    {
        isOpen = !isOpen;
        float s = isOpen ? OpenScale : 0;
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
