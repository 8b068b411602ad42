/*
 * Checks that a manager drives its listed members through the fixed, update and late passes,
 * whatever single members do. The nested member records each call and can refuse, throw or run an
 * action during its update, while the nested manager exposes a plain list that tests may edit.
 * Each test builds both, runs frames of 0.02 s and compares the recorded calls and the log.
 */
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class BehaviourManagerTests : GameTest
{
    sealed class Member : Component, IManagedBehaviour
    {
        public readonly List<string> Calls = new();
        public bool Wants = true;
        public bool Throws;

        public Action? OnUpdate;

        /// <summary>
        /// Throws before recording, so a failing member leaves no call in its list.
        /// </summary>
        public void ManagedUpdate() { if (Throws) throw new InvalidOperationException("broken member"); Calls.Add("update"); OnUpdate?.Invoke(); }
        public void ManagedFixedUpdate() { if (Throws) throw new InvalidOperationException("broken member"); Calls.Add("fixed"); }
        public void ManagedLateUpdate() { if (Throws) throw new InvalidOperationException("broken member"); Calls.Add("late"); }
        public bool ShouldUpdate() => Wants;
    }

    sealed class Manager : BehaviourManager<Member>
    {
        public readonly List<Member?> Members = new();
        /// <summary>
        /// Hands out the live list, not a copy, so edits made during a pass reach the manager while
        /// it is walking.
        /// </summary>
        public override IReadOnlyList<Member?> GetCollection() => Members;
    }

    (Manager manager, Member[] members) Build(int count)
    {
        var manager = new SceneObject("managers").AddComponent<Manager>();
        var members = new Member[count];
        for (int i = 0; i < count; i++)
        {
            members[i] = new SceneObject("member " + i).AddComponent<Member>();
            manager.Members.Add(members[i]);
        }
        return (manager, members);
    }

    [Fact]
    public void EachPassCallsItsOperationOnEveryWillingMember()
    {
        var (_, members) = Build(2);
        // A 0.02 s frame holds exactly one physics step, so each pass runs once, with the fixed
        // pass first.
        Frames(1, 0.02f);
        foreach (var m in members) Assert.Equal(new[] { "fixed", "update", "late" }, m.Calls);
    }

    [Fact]
    public void UnwillingAndNullMembersAreSkippedButStayListed()
    {
        var (manager, members) = Build(2);
        members[0].Wants = false;
        manager.Members.Insert(1, null);
        Frames(3, 0.02f);
        Assert.Empty(members[0].Calls);
        // Three frames of three passes make nine calls, so the null entry before this member did
        // not stop the walk.
        Assert.Equal(9, members[1].Calls.Count);
        Assert.Equal(3, manager.Members.Count);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void AFailingMemberIsLoggedByNameAndTheOthersStillRun()
    {
        var (_, members) = Build(3);
        members[1].Throws = true;
        Frames(2, 0.02f);
        Assert.Equal(6, members[0].Calls.Count);
        Assert.Equal(6, members[2].Calls.Count);
        var errors = Logged.Where(e => e.Level == LogLevel.Exception).ToList();
        // One log entry for each failed call: two frames times three passes. The failing member is
        // tried again in each pass rather than dropped.
        Assert.Equal(6, errors.Count);
        Assert.All(errors, e => Assert.Contains("member 1", e.Message));
        Assert.Contains(errors, e => e.Message.Contains("ManagedFixedUpdate"));
    }

    [Fact]
    public void MembersOfADeactivatedObjectAreStillWalked()
    {
        var (_, members) = Build(1);
        members[0].SceneObject.SetActive(false);
        Frames(1, 0.02f);
        // The manager goes by its list and ShouldUpdate, so an inactive object still gets all
        // three calls.
        Assert.Equal(3, members[0].Calls.Count);
    }

    [Fact]
    public void AMemberLeavingTheListDuringAPassEndsNoPass()
    {
        var (manager, members) = Build(3);
        // Removing itself in the middle of the update pass shifts the later members down one place
        // while the manager is still walking the list.
        members[0].OnUpdate = () => manager.Members.Remove(members[0]);
        Frames(2, 0.02f);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
        Assert.Contains("update", members[2].Calls);
        Assert.Equal(2, manager.Members.Count);
    }
}
