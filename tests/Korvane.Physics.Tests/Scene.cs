/*
 * Gives the tests a ready world, one-line ways to add boxes and balls, and a loop that advances it
 * by a given time. The constructor makes the ground first; bodies are then added and Run steps
 * them.
 */
using System.Numerics;
using Korvane.Dynamics;

namespace Korvane.Dynamics.Tests;

/// <summary>A world with a wide static ground whose top is at y = 0, and helpers to fill and run it.</summary>
internal sealed class Scene
{
    public readonly World World = new();
    public readonly BodyId Ground;
    public readonly ShapeId GroundShape;

    public Scene(float groundFriction = 0.6f, bool ground = true)
    {
        // The body is made even when no ground is wanted; then it has no shape and GroundShape
        // keeps its default value.
        Ground = World.CreateBody(new BodyDef { Type = BodyType.Static, Position = new Vector2(0, -0.5f) });
        if (ground) GroundShape = World.CreatePolygon(Ground, new ShapeDef { Friction = groundFriction }, Geometry.Box(50, 0.5f));
    }

    /// <summary>
    /// A square of side 2 · halfSize, so its mass is 4 · halfSize² · density: 1 kg by default.
    /// </summary>
    public BodyId Box(Vector2 position, float halfSize = 0.5f, float density = 1, float friction = 0.6f, float restitution = 0, float angle = 0, BodyType type = BodyType.Dynamic)
    {
        var b = World.CreateBody(new BodyDef { Type = type, Position = position, Angle = angle });
        World.CreatePolygon(b, new ShapeDef { Density = density, Friction = friction, Restitution = restitution }, Geometry.Box(halfSize, halfSize));
        return b;
    }

    public BodyId Ball(Vector2 position, float radius = 0.5f, float density = 1, float friction = 0.6f, float restitution = 0)
    {
        var b = World.CreateBody(new BodyDef { Type = BodyType.Dynamic, Position = position });
        World.CreateCircle(b, new ShapeDef { Density = density, Friction = friction, Restitution = restitution }, Vector2.Zero, radius);
        return b;
    }

    public void Run(float seconds, float dt = 1f / 60f)
    {
        // Rounded because the division can land just under a whole number, and a plain cast would
        // then lose a step.
        int steps = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < steps; i++) World.Step(dt);
    }
}
