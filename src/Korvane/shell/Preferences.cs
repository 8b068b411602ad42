/*
 * Holds one public field per preference, and each initialiser is the default that applies when
 * code finds no live record and creates a new one. The settings menu finds the fields by
 * reflection and picks a control from the type and attributes: buttons for bools, enums and floats
 * with fixed options, sliders for the remaining floats and ints. Controls read and write a field
 * by its exact name, so a rename must be carried into any key string that names it. Within a tab,
 * fields with a Sort come first, lowest number on top, and the rest follow in declaration order.
 */
namespace Korvane.Shell;

/// <summary>
/// The user's preferences. Field order is the key order of "config.json" and the settings menu's tie-break order;
/// the attributes describe each field's settings row.
/// </summary>
public class Preferences
{
    /// <summary>
    /// Without a Sort, this row comes after the sorted General rows, and it leads the unsorted ones
    /// because it is declared first.
    /// </summary>
    [Setting(SettingCategory.General, "Drop on death", "When enabled, humans and androids will drop objects when their arms aren't capable of holding on anymore. This is usually when they die or when their arms are shot. Default is on.")]
    public bool DropOnDeath = true;

    [Setting(SettingCategory.General, "Limb crushing", "Toggle whether limbs are fully destroyable or not. When enabled, limbs will turn into red mist under extreme pressure.")]
    public bool LimbCrushing = true;

    /// <summary>
    /// The menu does not tie this row to limb crushing: it can be switched on and stored while
    /// LimbCrushing is false.
    /// </summary>
    [Setting(SettingCategory.General, "Liquid overflow limb exploding", "Toggle whether limbs explode when too full of liquid. Disabled by default. Will only take effect if limb crushing is enabled.")]
    public bool LimbOverflowExplosion = false;

    /// <summary>
    /// The text itself names the default, so a change to the initialiser needs a change to the
    /// description too.
    /// </summary>
    [Setting(SettingCategory.General, "Bullet tracers", "Toggle whether bullets have travel time and display tracers. This degrades performance. Off by default.")]
    public bool TracerBullets = false;

    [Setting(SettingCategory.General, "Fancy effects", "This will toggle relatively expensive particle and decal effects.")]
    public bool FancyEffects = true;

    [Setting(SettingCategory.General, "Expanded gore", "Toggle expanded gore. When enabled, humans have a number of internal organs. This significantly decreases performance and isn't fully supported. <color=#F55>This <b>will</b> cause bugs. Enable at your own risk.")]
    public bool ExpandedGore = false;

    [Setting(SettingCategory.General, "Decals", "Toggle whether decals are created. Disabling decals may improve performance.")]
    public bool Decals = true;

    /// <summary>
    /// Lands below the four volume sliders although it is declared before them, because they have a
    /// Sort and this has none.
    /// </summary>
    [Setting(SettingCategory.Audio, "Clamp audio volume", "Audio can play at volumes that exceed set limits. It is recommended you keep this turned on to prevent hearing damage.")]
    public bool ClampVolume = true;

    [Setting(SettingCategory.General, "Show selection/freezing outlines", "Toggle whether outlines are drawn or not. Useful for recording.")]
    public bool ShowOutlines = true;

    [Setting(SettingCategory.General, "Log debug messages", "Debug messages will be logged as notifications in-game. Messages include warnings, errors, and unhandled exceptions. It is recommended to keep this off.")]
    public bool LogDebugMessages = false;

    [Setting(SettingCategory.General, "Show framerate", "Displays the current framerate in the top-right of the screen.")]
    public bool ShowFramerate = false;

    [Setting(SettingCategory.Video, "Lighting", "The lighting system is very cheap but if it does cause performance issues, you can turn it off.")]
    public bool Lighting = true;

    /// <summary>
    /// Shares order 1 with RenderScale. Ties go by declaration order, so Vsync stands above it.
    /// </summary>
    [Setting(SettingCategory.Video, "Vsync", "With Vsync turned on, the framerate will be capped to the refresh rate of your monitor. This minimises screen tearing.")]
    [Sort(1)]
    public bool VSync = false;

    [Setting(SettingCategory.Video, "Anti-aliasing (SMAA)", "Anti-aliasing attempts to get rid of jagged edges.")]
    public bool SMAA = false;

    /// <summary>
    /// A float without fixed options gets a slider. Its moves snap to steps of 0.1, so a raw 1.04
    /// is stored as 1.
    /// </summary>
    [Setting(SettingCategory.General, "Zoom scroll wheel sensitivity", "Determines how fast zooming using the mouse wheel is. Default is 1x.")]
    [Range(0, 2), Step(0.1f), Format("{0}x", 1, 2)]
    public float ZoomSensitivity = 1;

    /// <summary>
    /// The volumes are stored as fractions from 0 to 1 although their labels carry a percent sign,
    /// so a reader must not divide by 100 again.
    /// </summary>
    [Setting(SettingCategory.Audio, "Master", "The volume of the entire application.")]
    [Sort(0), Range(0, 1), Step(0.01f), Format("{0}%", 100, 0)]
    public float MasterVolume = 1;

    [Setting(SettingCategory.Audio, "Sound effects", "The volume of all items and effects in the game.")]
    [Sort(1), Range(0, 1), Step(0.01f), Format("{0}%", 100, 0)]
    public float SfxVolume = 1;

    /// <summary>
    /// Order 3 puts this row below Ambience at 2, although it is declared first.
    /// </summary>
    [Setting(SettingCategory.Audio, "User interface", "The volume of UI elements.")]
    [Sort(3), Range(0, 1), Step(0.01f), Format("{0}%", 100, 0)]
    public float UserInterfaceVolume = 1;

    [Setting(SettingCategory.Audio, "Ambience", "The volume of the ambient hum and other background noises.")]
    [Sort(2), Range(0, 1), Step(0.01f), Format("{0}%", 100, 0)]
    public float AmbienceVolume = 1;

    [Setting(SettingCategory.General, "Screenshake intensity", "Adjust the intensity of the screenshake. Default is 1x.")]
    [Range(0, 2), Step(0.01f), Format("{0}x", 1, 2)]
    public float ShakeIntensity = 1;

    /// <summary>
    /// Held in percent, so 20 means 20%, unlike CrushForceMultiplier, where 1 means 100%. The range
    /// starts at 1, so the slider cannot reach zero.
    /// </summary>
    [Setting(SettingCategory.General, "Slow motion speed modifier", "Determines how much slower the time will pass in slow motion mode. Default is 20%.")]
    [Range(1, 100), Step(1), Format("{0}%", 1, 0)]
    public float SlowMotionSpeed = 20;

    /// <summary>
    /// A factor, not a percentage: 1 is the 100% of the description, and a step of 0.05 is five
    /// percentage points.
    /// </summary>
    [Setting(SettingCategory.General, "Limb crushing sensitivity", "Determines how much force is needed to crush a limb. Default is 100%.")]
    [Range(0, 2), Step(0.05f), Format("{0}%", 100, 0)]
    public float CrushForceMultiplier = 1;

    [Setting(SettingCategory.General, "Wires with context menu", "Toggle whether wires block the context menu for the underlying object.")]
    public bool DeleteWireByContextMenu = true;

    [Setting(SettingCategory.Video, "Simplified background tiles", "A simplified background may help decrease compression artifacts in screen recordings. Simplified rendering does not increase performance.")]
    public bool SimplifiedBackground = false;

    /// <summary>
    /// Only the order of the Sort numbers counts, not the gaps: General uses 0, 1, 4 and 5, so this
    /// row is third.
    /// </summary>
    [Setting(SettingCategory.General, "Ambient temperature transfer", "Heat will travel through the air when this is enabled.\nIf disabled, heat can only be transferred through heat pipes and direct contact.\nThis setting may decrease performance when enabled. It is disabled by default.")]
    [Sort(4)]
    public bool AmbientTemperatureTransfer = false;

    /// <summary>
    /// An enum gets one button per member, ordered by numeric value and labelled with the member's
    /// name, so renaming a member changes what the user reads.
    /// </summary>
    [Setting(SettingCategory.General, "Temperature unit", "Determines the temperature unit used throughout the game. Celcius by default.")]
    [Sort(5)]
    public TemperatureUnit TemperatureUnit = TemperatureUnit.Celcius;

    [Setting(SettingCategory.Video, "Window mode", "Determines the way the window is presented.")]
    [Sort(0)]
    public WindowMode WindowMode = WindowMode.Borderless;

    /// <summary>
    /// Order 0 makes this the top row of General, the tab the menu opens on.
    /// </summary>
    [Setting(SettingCategory.General, "Collision quality", "Determines the quality of the collision detection. Discrete mode is much faster, but less accurate. Continuous mode prevents objects from passing through each other at high velocities.")]
    [Sort(0)]
    public CollisionQuality CollisionQuality = CollisionQuality.Discrete;

    [Setting(SettingCategory.Video, "Tonemapping", "Change the way HDR colours are displayed.")]
    [Sort(5)]
    public TonemappingMode TonemappingMode = TonemappingMode.Modern;

    [Setting(SettingCategory.Video, "Bloom", "Bloom is a post processing effect that gives the illusion of objects being extremely bright.")]
    [Sort(7)]
    public BloomMode BloomMode = BloomMode.Fancy;

    /// <summary>
    /// Held in percent like SlowMotionSpeed, so 100 is the neutral default of the description. With
    /// a step of 5, a raw 102 is stored as 100.
    /// </summary>
    [Setting(SettingCategory.Video, "Brightness", "Modify the final exposure value. Default is 100%")]
    [Sort(4), Range(10, 400), Step(5), Format("{0}%", 1, 0)]
    public float Brightness = 100;

    /// <summary>
    /// An int field's slider moves in whole numbers, so no Step is needed here.
    /// </summary>
    [Setting(SettingCategory.General, "Physics iteration count", "Determines the amount of physics iterations for the physics simulation. Higher values cause the simulation to be more accurate at the cost of performance. Ragdolls are designed for a value of 16, so their behaviour might change when this is set differently. Default is 16.")]
    [Sort(1), Range(1, 128), Format("{0} iterations", 1, 0)]
    public int PhysicsIterations = 16;

    /// <summary>
    /// The generator tests for Option before it considers a slider, so this row gets four buttons
    /// and the Range plays no part in building it. A button lights up only on exact equality: a
    /// stored 0.6 would light none of them.
    /// </summary>
    [Setting(SettingCategory.Video, "Render scale", "Downscale the resolution that the game is being rendered at.\n<b><color=#ff9>This only applies when the window mode is set to Borderless or Fullscreen.")]
    [Sort(1), Range(0.25f, 1), Option(0.25f, 0.5f, 0.75f, 1.0f), Format("{0}%", 100, 0)]
    public float RenderScale = 1;

    /// <summary>
    /// The row stays usable while VSync is true; the menu stores the limit whether or not it takes
    /// effect.
    /// </summary>
    [Setting(SettingCategory.Video, "Framerate limit", "Determine the upper bound of the framerate.\n<color=#ff9><b>This will only take effect if Vsync is disabled.")]
    [Sort(3), Range(30, 1000), Format("{0} fps", 1, 0)]
    public int FramerateLimit = 144;

    /// <summary>
    /// Null until a size is stored. The type is the one ResolutionRadioButton carries, and the
    /// generated menu has no control for it.
    /// </summary>
    [HideInSettingsMenu]
    public ScreenSize? Resolution = null;

    /// <summary>
    /// Hidden from the menu, yet still a public field, so access by name reaches it like the
    /// others.
    /// </summary>
    [HideInSettingsMenu]
    public bool ShowTutorial = true;

    [Setting(SettingCategory.General, "Alert when mods significantly affect loading times", "When enabled, an alert will appear when mods cause inceased loading times.")]
    public bool ShowModLoadingFreeze = true;

    /// <summary>
    /// Declared last and without a Sort, so it closes the General tab.
    /// </summary>
    [Setting(SettingCategory.General, "Reject suspicious mods", "When enabled, the game will reject mods with suspicious code. Takes effect after restart. \n<color=#F55><b>It is recommended to keep this enabled. Mods that ask you to disable this setting should be reported.")]
    public bool RejectShadyCode = true;
}
