/*
 * Provides the shared set-up for the physics tests: a world with its physics, stepped in fixed
 * 0.02 s frames, plus a trigger recorder and tolerance checks. A test creates a PhysicsScene, adds
 * bodies and static boxes through it, calls Step or StepSeconds, and compares the outcome with
 * Near. The World is exposed so that tests can also build objects by hand.
 */
using System.Numerics;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Platform.Tests.Physics;

/// <summary>A world stepped one physics step per frame, with helpers for the shapes the tests build.</summary>
internal sealed class PhysicsScene
{
    public const float Dt = 0.02f;

    public PhysicsScene()
    {
        World = new World();
        Physics = PhysicsWorld.Of(World);
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Runs <paramref name="steps"/> frames of exactly one fixed step each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            World.RunFrame(Dt);
        }
    }

    /// <summary>
    /// Rounds instead of truncating, so a quotient just under a whole number does not lose a step;
    /// 4 s gives 200 steps.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>
    /// The box keeps its default size, which the tests count on being 1 m, so its faces lie 0.5 m
    /// from the given position.
    /// </summary>
    public RigidBody Body(string name, Vector3 position, float mass = 1f, bool gravity = true, float angularDrag = 0f)
    {
        SceneObject o = World.CreateObject(name);
        o.Transform.Position = position;
        RigidBody body = o.Add(new RigidBody { Mass = mass, UseGravity = gravity, AngularDrag = angularDrag });
        o.Add(new BoxCollider());
        return body;
    }

    /// <summary>
    /// Adds no RigidBody, which is what makes the collider static. Layer and position are set
    /// before the collider is added.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        SceneObject o = World.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        return o.Add(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    /// <summary>
    /// The box is 1 m thick and centred at -0.5, which puts its top surface at y = 0.
    /// </summary>
    public BoxCollider Ground() => StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
}

/// <summary>Writes every trigger entry and exit it receives as "+self:other" or "-self:other".</summary>
internal sealed class TriggerLog : Component
{
    /// <summary>
    /// Kept in the order received, so tests can check sequence as well as content.
    /// </summary>
    public List<string> Events { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"+{Object.Name}:{other.Object.Name}");

    protected internal override void OnTriggerExit(Collider other) => Events.Add($"-{Object.Name}:{other.Object.Name}");
}

internal static class Near
{
    /// <summary>Error lines that contain <paramref name="text"/>.</summary>
    public static int Errors(World world, string text)
    {
        int n = 0;
        foreach (Rotorlap.Platform.App.LogLine line in world.Log.Lines)
        {
            if (line.Level == Rotorlap.Platform.App.LogLevel.Error && line.Text.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Measures the length of the difference, not each axis separately. A NaN in either vector
    /// fails, because the comparison is then false.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True((expected - actual).Length() <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
    }

    public static void Equal(float expected, float actual, float tolerance)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
    }
}
