using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Receives the engine's three calls once and walks its collection, calling the managed operation of every
/// member that wants updating. A member that throws is logged with its object's name and the walk goes on, so
/// one broken object cannot stop every later one.
/// </summary>
public abstract class BehaviourManager<T> : Component where T : Component, IManagedBehaviour
{
    /// <summary>The members in walking order; walked by index, so a member added or removed mid-pass ends no pass.</summary>
    public abstract IReadOnlyList<T?> GetCollection();

    protected override void Update() => Walk(Pass.Update);
    protected override void FixedUpdate() => Walk(Pass.FixedUpdate);
    protected override void LateUpdate() => Walk(Pass.LateUpdate);

    enum Pass { Update, FixedUpdate, LateUpdate }

    void Walk(Pass pass)
    {
        var members = GetCollection();
        for (int i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (member == null) continue;
            try
            {
                if (!member.ShouldUpdate()) continue;
                switch (pass)
                {
                    case Pass.Update: member.ManagedUpdate(); break;
                    case Pass.FixedUpdate: member.ManagedFixedUpdate(); break;
                    default: member.ManagedLateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{DescribeMember(member)}.Managed{pass}");
            }
        }
    }

    static string DescribeMember(T member) => member.SceneObject == null ? typeof(T).Name : $"{member.SceneObject.Name} ({member.GetType().Name})";
}
