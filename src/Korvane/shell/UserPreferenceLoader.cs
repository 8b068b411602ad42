using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>
/// Loads the preferences when the scene is built and saves them when it goes away (scene change or exit). While the
/// scene runs it keeps the physics solver on the preferred iteration count: applied after loading and again in the
/// frame after <see cref="Preferences.PhysicsIterations"/> changes (or the preferences are replaced).
/// </summary>
public sealed class UserPreferenceLoader : Component
{
    int appliedIterations = -1;

    protected override void Awake()
    {
        UserPreferenceManager.Load();
        appliedIterations = ApplyPhysicsIterations(UserPreferenceManager.Current);
    }

    protected override void Update()
    {
        if (UserPreferenceManager.Current?.PhysicsIterations != appliedIterations) appliedIterations = ApplyPhysicsIterations(UserPreferenceManager.Current);
    }

    protected override void OnDestroy() => UserPreferenceManager.Save();

    /// <summary>
    /// Sets the solver's velocity and position iterations both to the preference (the limbs' crush threshold reads
    /// the latter); the solver bounds the count to 1..128, so −1 from the file runs 1. Returns the preference.
    /// </summary>
    public static int ApplyPhysicsIterations(Preferences? preferences)
    {
        int n = (preferences ?? new Preferences()).PhysicsIterations;
        Physics.VelocityIterations = n;
        Physics.PositionIterations = n;
        return n;
    }
}
