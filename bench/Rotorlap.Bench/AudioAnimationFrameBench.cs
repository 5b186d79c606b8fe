using System.Numerics;
using Rotorlap.Platform.Animation;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// Per-frame cost of sound and animation in steady play: 20 looping sources with live pitch changes and a
/// one-shot every few frames, and 50 animators each driving position, rotation and alpha with an event per
/// second. The baseline is the same frame loop with the objects but no audio or animation components.
/// </summary>
internal static class AudioAnimationFrameBench
{
    private const int Sources = 20;
    private const int Animators = 50;

    /// <summary>Receives the benchmark's animation events.</summary>
    private sealed class Counter : Component, IColorTarget
    {
        public int Ticks;

        public Color Color { get; set; } = Color.White;

        public void tick(int n) => Ticks += n;
    }

    /// <summary>Turns the motors' pitch every frame, as the drone sound does with the sticks.</summary>
    private sealed class Throttle : Component
    {
        public AudioSource? Source;
        public AudioClip? Click;
        private int frame;

        protected internal override void OnFrame()
        {
            frame++;
            Source!.Pitch = 1f + 0.2f * MathF.Sin(frame * 0.05f);
            if (frame % 7 == 0)
            {
                Source.PlayOneShot(Click!, 0.5f);
            }
        }
    }

    public static void Run()
    {
        (double baseUs, double baseBytes) = Measure.Run(Frame(Build(withMedia: false)), warmup: 300, iterations: 2000);
        (double us, double bytes) = Measure.Run(Frame(Build(withMedia: true)), warmup: 300, iterations: 2000);
        Console.WriteLine($"| objects only (baseline) | {baseUs:0.0} | 1.00x | {baseBytes:0} |");
        Console.WriteLine($"| + {Sources} sources, {Animators} animators | {us:0.0} | {us / baseUs:0.00}x | {bytes:0} |");
    }

    private static Action Frame(World world) => () => world.RunFrame(1f / 60f);

    private static World Build(bool withMedia)
    {
        var world = new World();
        var loop = new AudioClip("loop", 44100, 1, new float[44100]);
        var click = new AudioClip("click", 44100, 1, new float[2646]);
        var clip = new AnimationClip("sway", 2f, loop: true)
            .Position("", 0f, Vector3.Zero).Position("", 1f, Vector3.One).Position("", 2f, Vector3.Zero)
            .Rotation("", 0f, Vector3.Zero).Rotation("", 2f, new Vector3(0f, 360f, 0f))
            .Alpha("", 0f, 0f).Alpha("", 1f, 1f, CurveInterpolation.Smooth).Alpha("", 2f, 0f)
            .Event(0.5f, "tick", 1).Event(1.5f, "tick", 2);
        for (int i = 0; i < Sources; i++)
        {
            SceneObject o = world.CreateObject("motor" + i);
            if (withMedia)
            {
                AudioSource s = o.Add(new AudioSource { Clip = loop, Loop = true });
                s.Play();
                o.Add(new Throttle { Source = s, Click = click });
            }
        }
        for (int i = 0; i < Animators; i++)
        {
            SceneObject o = world.CreateObject("sign" + i);
            o.AddComponent<Counter>();
            if (withMedia)
            {
                var a = new Animator();
                a.AddState("sway", clip);
                o.Add(a);
            }
        }
        return world;
    }
}
