/*
 * Lists the shell types that hold static state, names the statics that outlive a reset, and puts
 * the others back to their starting values.
 */
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>The shell's statics: the preferences, dialog boxes, menus, notifications, panels and the UI sounds.</summary>
sealed class ShellState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(UserPreferenceManager), typeof(DialogBox), typeof(DialogBoxManager), typeof(MenuController),
        typeof(NotificationControllerBehaviour), typeof(PanelsBehaviour), typeof(UISoundBehaviour), typeof(DiskLogger),
        typeof(HasTooltipBehaviour), typeof(SystemInfo),
    ];

    /// <summary>
    /// The processor name is cached on first use and cannot go stale while the process runs.
    /// </summary>
    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(HasTooltipBehaviour), "Endings", "a constant table"),
        Keep(typeof(SystemInfo), "processor", "the machine's processor name, read once from the system"),
    ];

    public override void Reset()
    {
        // Replaces only the record in memory; config.json is neither read nor written here.
        UserPreferenceManager.Current = new Preferences();
        DialogBox.OpenDialogboxCount = 0;
        DialogBoxManager.Main = null;
        MenuController.main = null;
        NotificationControllerBehaviour.main = null;
        NotificationControllerBehaviour.backlog.Clear();
        PanelsBehaviour.ResetStatics();
        UISoundBehaviour.Main = null;
        DiskLogger.SecondsSinceStart = null;
    }
}
