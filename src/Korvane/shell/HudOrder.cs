namespace Korvane.Shell;

/// <summary>
/// Canvas orders of the game HUD's layers, lowest first: menus, dialogs and panels draw, and take the pointer,
/// over the buttons, the tool bar and the catalog they open over.
/// </summary>
public static class HudOrder
{
    /// <summary>The touch layer's buttons: pause, slow motion, FIRE, rope mode.</summary>
    public const int TouchButtons = 5;
    /// <summary>The HUD: status views, notifications, catalog, tool bar and the top buttons.</summary>
    public const int Hud = 10;
    /// <summary>Panels opened from the HUD: pause, environment, limb status.</summary>
    public const int Panels = 20;
    /// <summary>The context menu.</summary>
    public const int Menus = 25;
    /// <summary>Dialog boxes and the workshop dialogs.</summary>
    public const int Dialogs = 30;
    /// <summary>The shared tooltip line.</summary>
    public const int Tooltip = 35;
}
