using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests;

[Collection("Engine")]
public sealed class TransformTests : EngineTest
{
    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsParentPositionRotationAndMirror()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector2(2, 1);
        parent.Transform.Rotation = 90;
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector2(1, 0);
        Near(new Vector2(2, 2), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);

        parent.Transform.LocalRotation = 0;
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        Near(new Vector2(1, 1), child.Transform.Position);
        Assert.True(child.Transform.IsMirrored);
        Near(new Vector2(-1, 0), child.Transform.TransformDirection(Vector2.UnitX));
        Near(new Vector2(1, 0), parent.Transform.InverseTransformPoint(new Vector2(1, 1)));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseAndZeroScaleBreaksNothing()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector2(5, 0);
        a.Transform.Rotation = 30;
        var b = new SceneObject("b");
        b.Transform.Position = new Vector2(1, 1);
        b.Transform.SetParent(a.Transform);
        Near(new Vector2(1, 1), b.Transform.Position);
        a.Transform.LocalScale = new Vector3(1, 1, 0);
        var p = b.Transform.InverseTransformPoint(new Vector2(3, 3));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        a.Transform.LocalScale = new Vector3(0, 1, 1);
        p = b.Transform.InverseTransformPoint(new Vector2(3, 3));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    [Fact]
    public void FindIsDepthFirstAndTypeSearchSeesInactive()
    {
        var root = new SceneObject("root");
        var first = new SceneObject("branch"); first.Transform.SetParent(root.Transform);
        var deep = new SceneObject("target"); deep.Transform.SetParent(first.Transform);
        var second = new SceneObject("target"); second.Transform.SetParent(root.Transform);
        Assert.Same(deep, SceneObject.Find("target"));
        Assert.Same(deep, SceneObject.Find("root/branch/target"));
        deep.AddComponent<Marker>();
        first.SetActive(false);
        Assert.Same(second, SceneObject.Find("target"));
        Assert.Empty(Scene.FindObjectsOfType<Marker>());
        Assert.Single(Scene.FindObjectsOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void PersistentObjectsSurviveASceneLoad()
    {
        SceneManager.RegisterBuilder("Next", s => new SceneObject("fresh", s));
        var kept = new SceneObject("kept");
        var dropped = new SceneObject("dropped");
        SceneManager.DontDestroyOnLoad(kept);
        SceneManager.LoadScene("Next");
        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.Same(kept, SceneObject.Find("kept"));
    }

    sealed class Marker : Component { }
}
