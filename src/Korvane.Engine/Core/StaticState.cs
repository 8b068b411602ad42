namespace Korvane.Engine;

/// <summary>
/// The one register of static state. Every subsystem's <see cref="StaticStateOwner"/> is listed here: the engine's
/// when this type is first used, the game's as its assembly loads. <see cref="ResetScene"/> runs between scene
/// loads; <see cref="Reset"/> puts the whole process back to its start (tests call it between cases).
/// </summary>
public static class StaticState
{
    static readonly object Gate = new();
    static readonly List<StaticStateOwner> owners = [];

    // The scene owner goes first: destroying the scenes runs objects' destruction, which writes other statics.
    static StaticState() =>
        RegisterAll(new SceneState(), new RuntimeState(), new DiagnosticsState(), new ContentState(), new PhysicsState(),
            new RenderingState(), new UI.UiState(), new InputState(), new AudioState(), new MathematicsState(), new StorageState());

    /// <summary>The owners in the order they reset.</summary>
    public static IReadOnlyList<StaticStateOwner> Owners
    {
        get { lock (Gate) return owners.ToArray(); }
    }

    /// <summary>Adds owners at the end of the list; an owner of a type already listed is ignored.</summary>
    public static void RegisterAll(params StaticStateOwner[] added)
    {
        lock (Gate)
            foreach (var owner in added)
                if (!owners.Exists(o => o.GetType() == owner.GetType())) owners.Add(owner);
    }

    /// <summary>Every owner's <see cref="StaticStateOwner.Reset"/>, in order: the process as it started.</summary>
    public static void Reset()
    {
        foreach (var owner in Owners) owner.Reset();
    }

    /// <summary>Every owner's <see cref="StaticStateOwner.ResetScene"/>: called once the replaced scene is destroyed.</summary>
    public static void ResetScene()
    {
        foreach (var owner in Owners) owner.ResetScene();
    }
}
